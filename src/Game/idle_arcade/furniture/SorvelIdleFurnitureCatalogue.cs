/*
 * Turns the catalogue's JSON text into catalogue items that hold materials, meshes and template
 * objects. LoadShipped finds and reads the file, then hands its text to Read, which can also be
 * called on its own. Read deserializes into the private record classes, whose properties are
 * nullable because the document may leave fields out; Skin builds one item from each skin record
 * and calls Replacement for the kind that swaps the whole object. No result is kept here, so a
 * second call parses and builds again.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Reads the furniture catalogue (content/Data/IdleArcade/furniture_catalogue.json): per type its title, how its skins
/// change the cafe and its skins' looks, built from primitives (a colour becomes the skin's material, mesh names its
/// meshes, parts its replacement object). A bad entry is skipped with a warning; a missing file gives an empty catalogue.
/// </summary>
public static class SorvelIdleFurnitureCatalogue
{
    /// <summary>
    /// Relative to the content folder and without the extension, which LoadShipped adds.
    /// </summary>
    public const string Path = "Data/IdleArcade/furniture_catalogue";

    /// <summary>
    /// Type names and "$" metadata in the text are not acted on, so the document fills the record
    /// classes below and cannot pick others. Unknown fields are ignored. The deepest valid path, a
    /// part's position array, is 8 levels down (root, Furnitures, entry, Skins, skin, Parts, part,
    /// Position), so a depth of 16 leaves room.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MaxDepth = 16,
    };

    /// <summary>The shipped catalogue, or an empty one (logged) when the file is missing or unreadable.</summary>
    public static IdleFurnitureShopCatalog LoadShipped()
    {
        var path = World.Current.Assets.FullPath(Path, ".json");
        string text;
        try
        {
            // A missing file or folder raises a subclass of IOException, so the catch below covers
            // it; other exception types still reach the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The furniture catalogue could not be read from content/{Path}.json: {ex.Message}");
            return new IdleFurnitureShopCatalog();
        }
        return Read(text);
    }

    public static IdleFurnitureShopCatalog Read(string text)
    {
        var catalog = new IdleFurnitureShopCatalog();
        FileRecord? file;
        try
        {
            // Empty text or a bare "null" deserializes to null without an exception; the loop
            // below then sees no entries and the catalogue stays empty.
            file = JsonConvert.DeserializeObject<FileRecord>(text, Settings);
        }
        catch (JsonException ex)
        {
            Log.Error("The furniture catalogue is not a readable JSON document: " + ex.Message);
            return catalog;
        }
        foreach (var entry in file?.Furnitures ?? [])
        {
            // The type must match in case. A missing Type or Change fails to parse too, so such an
            // entry is skipped here, before anything is built for it.
            if (!Enum.TryParse<FurnitureType>(entry.Type, ignoreCase: false, out var type) || !Enum.TryParse<ItemChangeType>(entry.Change, out var change))
            {
                Log.Warning($"The furniture catalogue's entry \"{entry.Type}\" names no furniture type or change kind (\"{entry.Change}\"); it is skipped.");
                continue;
            }
            var spec = new IdleFurnitureSpecs { Type = type, Title = entry.Title ?? type.ToString() };
            foreach (var skin in entry.Skins ?? [])
            {
                spec.items.Add(Skin(type, change, entry.Sprite, skin));
            }
            // Duplicate types are not merged: both specs are added, and ChangeOf, which uses Find,
            // answers from the first.
            catalog.furnitures.Add(spec);
        }
        return catalog;
    }

    /// <summary>The change kind the catalogue gives a type (how its scene objects take a skin), Material when absent.</summary>
    public static ItemChangeType ChangeOf(IdleFurnitureShopCatalog catalog, FurnitureType type)
        => catalog.furnitures.Find(f => f.Type == type)?.items.FirstOrDefault()?.itemChangeType ?? ItemChangeType.Material;

    private static IdleFurnitureItems Skin(FurnitureType type, ItemChangeType change, string? sprite, SkinRecord record)
    {
        // The entry's change kind is copied to each of its skins because the spec does not hold
        // it; ChangeOf reads it back from the first skin, so an entry without skins counts as
        // Material. Prices are not part of the document.
        var item = new IdleFurnitureItems { ID = record.ID ?? "", itemChangeType = change, unlockType = UnlockType.Currency };
        var color = ParseColor(record.Color);
        // The pattern groups as "a colour is given, and the kind is Material or Both". With no
        // colour the item gets no material, while an unreadable colour still gives a white one.
        if (record.Color is not null && change is ItemChangeType.Material or ItemChangeType.Both)
        {
            item.itemMaterial = new Material(type + "_" + item.ID) { Color = color };
        }
        foreach (var name in record.Meshes ?? [])
        {
            if (Enum.TryParse<PrimitiveType>(name, out var primitive))
            {
                item.itemMesh.Add(Mesh.GetPrimitive(primitive));
            }
            else
            {
                Log.Warning($"The furniture skin \"{item.ID}\" names an unknown mesh \"{name}\"; it is left out.");
            }
        }
        if (change == ItemChangeType.WholeObject)
        {
            // Here a missing colour does not matter: ParseColor has already turned it into white,
            // and missing parts become an empty list.
            item.ReplacementObject = Replacement(type + "_" + item.ID, color, record.Parts ?? []);
        }
        if (!string.IsNullOrEmpty(sprite))
        {
            item.uiSprite = Sprites.Get(sprite);
        }
        return item;
    }

    /// <summary>A template of primitive parts with the appearance animation ("Idle" and a one-second "Appear").</summary>
    private static SceneObject Replacement(string name, Color color, List<PartRecord> parts)
    {
        var obj = SceneObject.CreateTemplate(name);
        // The parts share this one material, so changing it recolours the whole object. The skin
        // card also takes its tint from the material of a renderer found in this template.
        var material = new Material(name) { Color = color };
        foreach (var part in parts)
        {
            // A part with an unknown or missing mesh name is left out without a log line; the
            // other parts are still built.
            if (!Enum.TryParse<PrimitiveType>(part.Mesh, out var primitive))
            {
                continue;
            }
            var child = SceneObject.CreateTemplate(name + "_" + part.Mesh);
            child.Transform.SetParent(obj.Transform, keepWorld: false);
            child.Transform.LocalPosition = Vec(part.Position, Vector3.Zero);
            child.Transform.LocalScale = Vec(part.Scale, Vector3.One);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.GetPrimitive(primitive);
            renderer.SharedMaterial = material;
        }
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer();
        // The state names come from the animation controller's own constants, so the states built
        // here and the names it uses stay the same.
        layer.AddState(SorvelIdleFurnitureAnimationController.IdleClip, 1f, loop: true);
        layer.AddState(SorvelIdleFurnitureAnimationController.AppearClip, 1f);
        animator.Controller = controller;
        obj.AddComponent<SorvelIdleFurnitureAnimationController>()._anim = animator;
        return obj;
    }

    /// <summary>
    /// Needs exactly three numbers, x, y and z. A missing array or one of another length gives the
    /// fallback: [1, 2] as a scale becomes (1, 1, 1).
    /// </summary>
    private static Vector3 Vec(float[]? v, Vector3 fallback) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : fallback;

    /// <summary>
    /// Accepts "#RRGGBB" alone; null, short forms and forms with alpha give white. "#FF8000" parses
    /// to 0xFF8000, whose bytes 255, 128 and 0 become about (1, 0.502, 0).
    /// </summary>
    private static Color ParseColor(string? hex)
    {
        if (hex is { Length: 7 } && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
        }
        return Color.White;
    }

    /// <summary>
    /// Json.NET fills these records by property name, so renaming a property changes the document's
    /// format.
    /// </summary>
    private sealed class FileRecord
    {
        public List<EntryRecord>? Furnitures { get; set; }
    }

    private sealed class EntryRecord
    {
        public string? Type { get; set; }
        public string? Title { get; set; }
        public string? Change { get; set; }
        /// <summary>
        /// One picture for the whole entry: Read passes it along with each skin.
        /// </summary>
        public string? Sprite { get; set; }
        public List<SkinRecord>? Skins { get; set; }
    }

    private sealed class SkinRecord
    {
        public string? ID { get; set; }
        public string? Color { get; set; }
        public List<string>? Meshes { get; set; }
        public List<PartRecord>? Parts { get; set; }
    }

    private sealed class PartRecord
    {
        public string? Mesh { get; set; }
        public float[]? Position { get; set; }
        public float[]? Scale { get; set; }
    }
}
