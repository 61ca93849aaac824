using System.Numerics;
using Scripts.InGame.Skin_System;
using FendraCore.Scripts;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.IdleLegacy;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>
/// A kill while a slot is paid: the data folder as it stands at a frame is what a killed game leaves. Read back by a
/// new world, the record's money and the slot's stored progress must agree (both saved or neither).
/// </summary>
public sealed class IdleSlotKillTests : IDisposable
{
    private const int StartMoney = 1000;
    private readonly List<string> copies = [];

    public void Dispose()
    {
        foreach (var copy in copies)
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private string Copy(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "tazzelo-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        copies.Add(copy);
        return copy;
    }

    /// <summary>The money on disk plus the progress on disk: what a restarted game would hold of the start money.</summary>
    private static (int Money, int Paid) ReadBack(string copy, string slotKey)
    {
        using var world = new TestWorld(filePrefs: true, dataFolder: copy);
        var record = new LocalDiskSaveManager().Load<ActiveSaveData>();
        return (record?.Score ?? -1, Prefs.GetInt(slotKey, 0));
    }

    [Fact]
    public void Money_and_slot_progress_reach_the_disk_together_at_every_frame_of_a_payment_and_of_the_unlock()
    {
        using var world = new TestWorld(filePrefs: true);
        ServiceLocator.Instance.Register(new EventBus());
        GameBoot.Compose(world.World);
        world.World.SceneManager.Load(RunnerSceneBuilder.Name);
        world.Frames(3);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelIndex = 4;
        game.ActiveSaveData.LevelNumber = 4;
        game.ActiveSaveData.Score = StartMoney;
        game.SaveRecord();
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Prefs.Save();
        ProgressUIManager.Instance!.GoIdleFromMainUI();
        world.Until(() => idleController.instance is not null && IdlePlayerController.instance is not null, 300);
        world.Seconds(1);
        var slot = idleController.instance!.coffeeSlot!;
        var player = IdlePlayerController.instance!;
        var at = slot.Transform.Position;
        player.playerRigidbody!.Position = new Vector3(at.X, player.Transform.Position.Y, at.Z);

        var taken = new List<string>();
        for (var frame = 0; frame < 600 && !slot.isUnlocked; frame++)
        {
            world.Frame();
            if (frame % 25 == 0 || slot.isUnlocked)
            {
                taken.Add(Copy(world.DataFolder));
            }
        }
        Assert.True(slot.isUnlocked);
        Assert.True(taken.Count > 5);
        var key = slot.SlotKey;
        world.World.MakeCurrent();

        foreach (var copy in taken)
        {
            var (money, paid) = ReadBack(copy, key);
            Assert.Equal(StartMoney, money + paid);
        }
        world.World.MakeCurrent();
        Assert.Equal((StartMoney - 300, 300), ReadBack(taken[^1], key));
        world.World.MakeCurrent();
    }
}
