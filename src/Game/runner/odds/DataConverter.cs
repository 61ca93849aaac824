using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Kept for the scenes that carry it; it has nothing to do.</summary>
public sealed class DataConverter : Behaviour
{
}
