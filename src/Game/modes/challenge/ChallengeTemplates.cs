using System.Collections.Immutable;
using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The challenge level's end, built in code: the finish line over the road and behind it the end section with one
/// cup storage per target size of the shipped list; and the star and cup placed in the storage slots.
/// </summary>
public static class ChallengeTemplates
{
    public const int FinishId = 50;

    /// <summary>The target sizes a storage exists for: the shipped list's targets.</summary>
    public static readonly ImmutableArray<int> StorageSizes = [12, 20, 30];

    private const int Columns = 5;
    private const float SlotSpacing = 1.15f;

    public static IEnumerable<LevelTemplateEntry> Entries => [new(FinishId, CreateFinish, IsPoolable: false)];

    public static SceneObject CreateFinish()
    {
        var root = TrackLook.TriggerRoot("Challenge Finish", new Vector3(6f, 2f, 1f));
        root.AddComponent<ChallengeLevelFinishLine>();
        TrackLook.Stripes(root.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.03f, 0.6f), 8, Color.White, TrackLook.Dark);

        var end = SceneObject.CreateTemplate("Challenge End");
        end.Transform.SetParent(root.Transform, keepWorld: false);
        end.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        var section = end.AddComponent<ChallengeLevelEnd>();
        foreach (var size in StorageSizes)
        {
            section.m_BuckStorages.Add(CreateStorage(end.Transform, size));
        }
        return root;
    }

    /// <summary>A storage of <paramref name="size"/> slots in rows of five, filled from the front row.</summary>
    public static ChallengeLevelBuckStorage CreateStorage(Transform parent, int size)
    {
        var holder = SceneObject.CreateTemplate("Cup Storage " + size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        holder.Transform.SetParent(parent, keepWorld: false);
        var storage = holder.AddComponent<ChallengeLevelBuckStorage>();
        var rows = (size + Columns - 1) / Columns;
        RunnerLook.Part(holder.Transform, "Tray", Mesh.CreateRoundedBox(new Vector3(Columns * SlotSpacing + 0.4f, 0.2f, rows * SlotSpacing + 0.4f), 0.08f), new Color(0.86f, 0.9f, 0.96f), new Vector3(0f, 0.1f, (rows - 1) * SlotSpacing / 2f), Vector3.One);
        for (var i = 0; i < size; i++)
        {
            var slot = SceneObject.CreateTemplate("Slot " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.Transform.SetParent(holder.Transform, keepWorld: false);
            slot.Transform.LocalPosition = new Vector3((i % Columns - (Columns - 1) / 2f) * SlotSpacing, 0.2f, i / Columns * SlotSpacing);
            RunnerLook.Part(slot.Transform, "Mark", Mesh.Disc, new Color(0.7f, 0.76f, 0.86f), new Vector3(0f, 0.01f, 0f), new Vector3(0.8f, 1f, 0.8f));
            storage.m_BuckHolders.Add(slot.Transform);
        }
        return storage;
    }

    /// <summary>The star waiting at a required count.</summary>
    public static SceneObject CreateStar()
    {
        var root = SceneObject.CreateTemplate("Challenge Star");
        RunnerLook.Part(root.Transform, "Star", Mesh.CreateRoundedBox(new Vector3(0.7f, 0.7f, 0.15f), 0.12f), RunnerLook.Gold, new Vector3(0f, 1.2f, 0f), Vector3.One, new Vector3(0f, 0f, 45f));
        return root;
    }

    /// <summary>A cup collected in an earlier play, standing in its slot.</summary>
    public static SceneObject CreateStoredCup()
    {
        var root = SceneObject.CreateTemplate("Stored Cup");
        RunnerLook.Part(root.Transform, "Body", Mesh.TaperedCylinder, RunnerLook.Latte, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        RunnerLook.Part(root.Transform, "Lid", Mesh.CreateTaperedCylinder(0.5f, 0.45f, 0.1f), RunnerLook.Lid, new Vector3(0f, 0.95f, 0f), new Vector3(0.75f, 1f, 0.75f));
        return root;
    }
}
