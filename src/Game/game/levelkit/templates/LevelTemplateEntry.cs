using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// One line of the template table: the id, the builder of its template (none for a reserved id), whether copies
/// are pooled (false for templates that break when reused) and the pool's sizes (0 means 10).
/// </summary>
public sealed record LevelTemplateEntry(int Id, Func<SceneObject>? Build, bool IsPoolable = true, int PoolSize = 0, int PoolExpansionSize = 0);
