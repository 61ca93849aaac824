/*
 * Checks that each sponsor switch, a remote value, dresses the runner scene when on and leaves it
 * alone when off. Boot stores the switches and then loads the scene; by the time it returns, the
 * managers have applied their swaps, so tests compare active states, materials and the paint
 * button's position straight away. The two managers are independent: one switch must not show the
 * other's dressing.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Modes.Sponsor;

/// <summary>The sponsored variants' swaps in the runner scene as the game builds it.</summary>
public sealed class SponsoredVariantTests : HudTest
{
    private static QuivaneAddManager Quivane => World_().FindFirst<QuivaneAddManager>()!;

    private static ProgressiveAddManager Progressive => World_().FindFirst<ProgressiveAddManager>()!;

    /// <summary>
    /// The static lookups go through the current world, so they find the managers of the scene
    /// loaded last.
    /// </summary>
    private static World World_() => Tazzelo.Engine.World.Current;

    private static Vector2 PaintButton() => UIManager.Instance!.paintNameButton!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;

    private void Boot(params (string Key, string? Value)[] remote)
    {
        // The switches have to be stored before the load, since the dressing is decided while the
        // scene starts.
        Store(remote);
        BuiltRunnerScene.Load(World);
    }

    [Fact]
    public void With_both_switches_off_the_dressing_stays_hidden_and_nothing_moves_or_changes()
    {
        Boot();
        Assert.False(QuivaneAddManager.QuivaneInAppAddIsActive || ProgressiveAddManager.ProgressiveInAppAddIsActive);
        Assert.All(
            new[] { Quivane.m_QuivaneAddMainUI, Quivane.m_QuivaneAddDrawNameButton, Quivane.m_QuivaneAddDrawNameBottom, Progressive.m_RunnerSprite, Progressive.m_DrawName!.SceneObject, Progressive.m_MainMenuDrawNameProgressiveExtension },
            o => Assert.False(o!.ActiveSelf));
        // The lifted position is worked out even with the switch off; the button itself stays one
        // EntryLift below it.
        Assert.Equal(new Vector3(PaintButton().X, PaintButton().Y + SponsoredSceneBuilder.EntryLift, 0f), Quivane.m_TargetPosPaintName);
        Assert.NotSame(Quivane.m_QuivaneDrawNamePoidumMaterial, Quivane.m_DrawNamePodiumBackGround!.SharedMaterial);
        Assert.NotSame(Quivane.m_QuivaneDrawNameBuckMaterial, Quivane.m_DrawNameBuck!.SharedMaterial);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("is Missing!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_on_shows_its_dressing_moves_the_entries_and_a_missing_material_leaves_the_renderer_as_it_was()
    {
        Boot(("quivane_inapp_is_active", "true"));
        Assert.True(Quivane.m_QuivaneAddMainUI!.ActiveSelf);
        Assert.False(Progressive.m_RunnerSprite!.ActiveSelf);
        Assert.Same(Quivane.m_QuivaneDrawNamePoidumMaterial, Quivane.m_DrawNamePodiumBackGround!.SharedMaterial);
        Assert.Equal(new Vector2(Quivane.m_TargetPosPaintName.X, Quivane.m_TargetPosPaintName.Y), PaintButton());

        var podium = Quivane.m_DrawNamePodiumBackGround;
        // Loading has already put the sponsor's material on the podium, so a marker material is
        // needed to show that the second run, with its source set to null, leaves the renderer
        // untouched and just logs a warning.
        var before = new Material("before");
        podium.SharedMaterial = before;
        Quivane.m_QuivaneDrawNamePoidumMaterial = null;
        Quivane.QuivaneChanges();
        Assert.Same(before, podium.SharedMaterial);
        Assert.Contains("Quivane Draw Name Podium Back Ground Material is Missing!", Logs.Messages(LogLevel.Warning));
    }
}
