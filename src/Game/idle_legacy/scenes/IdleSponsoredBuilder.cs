using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A map's sponsored variant, handed to the controller when the map shows: the banner and extras (hidden until the controller
/// shows them), the tip box's and logo board's places, the shelves to lower and the two wall pictures, each gathered
/// under one holder so it moves and shrinks as one.
/// </summary>
internal static class IdleSponsoredBuilder
{
    public static IdleMapSponsored Build(Transform map, IdleLayoutSponsored sponsored)
    {
        var built = new IdleMapSponsored
        {
            Banner = Group(map, "Sponsored Banner", sponsored.Banner),
            Buck = sponsored.Buck.Count > 0 ? Group(map, "Sponsored Buck", sponsored.Buck) : null,
            ShelfDrop = sponsored.ShelfDrop,
        };
        if (sponsored.TipBox is { } tipBox)
        {
            var place = IdleProps.Empty(map, "Sponsored Tip Box Place", tipBox.Position);
            place.Transform.LocalEulerAngles = tipBox.Euler;
            built.TipBoxPlace = place.Transform;
        }
        if (sponsored.Logo is { } logo)
        {
            built.LogoPlace = IdleProps.Empty(map, "Sponsored Logo Place", logo).Transform;
        }
        foreach (var name in sponsored.Shelves)
        {
            if (Named(map, name) is { } shelf)
            {
                built.Shelves.Add(shelf);
            }
        }
        if (sponsored.PictureFirst is { } first)
        {
            built.PictureFirst = Picture(map, "Picture First", first.Items);
            built.PictureFirstPosition = first.Position;
        }
        if (sponsored.PictureSecond is { } second)
        {
            built.PictureSecond = Picture(map, "Picture Second", second.Items);
            built.PictureSecondPosition = second.Position;
        }
        return built;
    }

    private static SceneObject Group(Transform map, string name, List<IdleLayoutProp> props)
    {
        var group = IdleProps.Empty(map, name);
        foreach (var prop in props)
        {
            IdleProps.FromLayout(group.Transform, prop);
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>A holder at the middle of the named props, under the first one's parent, with the props moved into it in place.</summary>
    private static Transform? Picture(Transform map, string name, List<string> items)
    {
        var parts = items.Select(item => Named(map, item)).OfType<Transform>().ToList();
        if (parts.Count == 0)
        {
            return null;
        }
        var parent = parts[0].Parent ?? map;
        var centre = parts.Aggregate(Vector3.Zero, (sum, part) => sum + part.LocalPosition) / parts.Count;
        var holder = IdleProps.Empty(parent, name, centre);
        foreach (var part in parts)
        {
            part.SetParent(holder.Transform, keepWorld: true);
        }
        return holder.Transform;
    }

    private static Transform? Named(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (Named(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
