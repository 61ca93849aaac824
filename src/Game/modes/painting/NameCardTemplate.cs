using StudioSorvel;
using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

/// <summary>
/// The name card that runner levels place beside the road: a framed sign on two posts whose face shows the painted
/// name once there is one, in the frame the player chose.
/// </summary>
public static class NameCardTemplate
{
    public const int Id = 51;

    private const float Side = 2.2f;
    private const float Height = 2.2f;

    public static IEnumerable<LevelTemplateEntry> Entries => [new(Id, Create, IsPoolable: false)];

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Name Card");
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            RunnerLook.Part(root.Transform, "Post", Mesh.CreateRoundedBox(new Vector3(0.18f, Height, 0.18f), 0.06f), TrackLook.Post, new Vector3(side * Side * 0.35f, Height / 2f, 0.1f), Vector3.One);
        }
        // The frames' colours come from the frame shop's list, whose ids index them.
        var frames = NameFrameData.Shipped().brushs;
        var centre = Height + Side / 2f;
        var frame = RunnerLook.Part(root.Transform, "Frame", Mesh.Cube, frames[0].FramePanelIcon, new Vector3(0f, centre, 0.08f), new Vector3(Side + 0.3f, Side + 0.3f, 0.12f));
        var back = RunnerLook.Part(root.Transform, "Card", Mesh.Quad, new Color(0.99f, 0.98f, 0.95f), new Vector3(0f, centre, 0f), new Vector3(Side, Side, 1f));
        back.CastShadows = false;
        var face = RunnerLook.Part(root.Transform, "Name", Mesh.Quad, Color.White, new Vector3(0f, centre, -0.01f), new Vector3(Side, Side, 1f));
        face.CastShadows = false;
        face.Enabled = false;
        var listener = root.AddComponent<NameCardListener>();
        listener.nameCardRenderer = face;
        listener.Renderer = frame;
        foreach (var item in frames)
        {
            listener.MatList.Add(new Material("Name Card Frame") { Color = item.FramePanelIcon });
        }
        return root;
    }
}
