using FendraCore.Scripts;
using System.Text;
using Newtonsoft.Json.Linq;
using Scripts.CafeStore;
using Scripts.Managers;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Modes.CoffeeShop;

/// <summary>The coffee-shop scene as the game builds it, over a save file the test writes.</summary>
public abstract class CoffeeShopTest : HudTest
{
    protected string SavePath => Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName);

    protected FurnitureManager Furniture => World.World.FindFirst<FurnitureManager>()!;

    protected CafeUIManager Ui => World.World.FindFirst<CafeUIManager>()!;

    protected CafeCameraManager Cameras => World.World.FindFirst<CafeCameraManager>()!;

    protected Furniture Piece(string id) => Furniture.furnitureList.Single(p => p.ID == id);

    /// <summary>Writes a save on runner level <paramref name="won"/> + 1 with <paramref name="score"/> and the pieces given.</summary>
    protected void Save(int won, int score, string furnitureJson = "[]")
        => File.WriteAllText(SavePath, $$"""{"LevelNumber":{{won}},"LevelIndex":{{won}},"Score":{{score}},"FurnitureDataList":{{furnitureJson}}}""", new UTF8Encoding(true));

    /// <summary>Boots the game and loads the coffee shop, with the remote values given.</summary>
    protected void Load(params (string Key, string? Value)[] remote)
    {
        Store(remote);
        GameBoot.Compose(World.World);
        World.World.SceneManager.Load(CoffeeShopSceneBuilder.Name);
        World.Frames(3);
    }

    /// <summary>The pieces of the save file on disk, id → (opened, active, cost).</summary>
    protected Dictionary<string, (bool Opened, bool Active, int Cost)> SavedPieces()
    {
        var file = JObject.Parse(File.ReadAllText(SavePath));
        return ((JArray)file["FurnitureDataList"]!).ToDictionary(
            r => (string)r["Id"]!, r => ((bool)r["IsOpened"]!, (bool)r["IsActive"]!, (int)r["Cost"]!));
    }

    protected int SavedScore() => (int)JObject.Parse(File.ReadAllText(SavePath))["Score"]!;

    /// <summary>Runs frames until the camera has faced the piece and its open animation has ended.</summary>
    protected void UntilOpened(Furniture piece)
        => World.Until(() => piece.isActive && Cameras.TargetFurniture is null && Ui.LastTrigger == "Show", 1200);

    protected static string Record(string id, int order, int cost, bool opened, bool active, bool rewarded = false)
        => $$"""{"Id":"{{id}}","OrderIndex":{{order}},"Cost":{{cost}},"Diamond":1,"IsOpened":{{(opened ? "true" : "false")}},"IsActive":{{(active ? "true" : "false")}},"IsRewarded":{{(rewarded ? "true" : "false")}}}""";
}
