/*
 * Describes one element of an offer screen through plain fields for its place, size, text, image
 * address and colours; OfferUIData lists these next to the container. A number left unset reads as
 * 0 and a text as null, so a missing width looks the same as a width of 0.
 */
using Tazzelo.Engine;

namespace PalomineSDK;

#pragma warning disable CA1056 // field names are the JSON keys; the offer server sends URLs as text
/// <summary>One element of an offer screen.</summary>
public sealed class ComponentData
{
    public string? type;
    public string? url;
    public float x;
    public float y;
    public float width;
    public float height;
    public string? characters;
    public string? action;
    public int font_size;
    public string? animation_url;
    public string? font_post_script_name;
    public Color stroke;
    public float stroke_weight;
    public Color fill;
    public float rotation;
    public string? name;
    public string? text_align_horizontal;
    public string? text_align_vertical;
    public float real_w;
    public float real_h;
}
#pragma warning restore CA1056
