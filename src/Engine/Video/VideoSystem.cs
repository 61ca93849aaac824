namespace Tazzelo.Engine;

/// <summary>The enabled video players of a world, for the window host to find the one showing on a raw image.</summary>
public sealed class VideoSystem : EngineSystem
{
    private readonly List<VideoPlayer> players = [];

    public IReadOnlyList<VideoPlayer> Players => players;

    /// <summary>The enabled player whose target is <paramref name="image"/>, or null.</summary>
    public VideoPlayer? ShowingOn(UI.RawImage image)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (ReferenceEquals(players[i].TargetImage, image))
            {
                return players[i];
            }
        }
        return null;
    }

    internal void Add(VideoPlayer player)
    {
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    internal void Remove(VideoPlayer player) => players.Remove(player);
}
