using FendraCore.Scripts;

namespace Tazzelo.App;

/// <summary>A level shell of the runner preview: the level root, nothing added to the framework's.</summary>
public sealed class RunnerPreviewLevel : LevelMono
{
}
