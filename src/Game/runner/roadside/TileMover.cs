/*
 * Moves a texture by adding a growing distance to the offset its material had at Awake. Without a
 * mesh renderer there is no material, and the scrolling does nothing.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Scrolls its surface's texture along one axis at a steady rate, a conveyor or flowing look.</summary>
public sealed class TileMover : Behaviour
{
    public const string TextureProperty = "_BaseMap";

    public float speed = 5f;
    public bool moveX;

    private Material? _material;
    private Vector2 _initialOffset;
    private float _moved;

    public Vector2 Offset => _material?.GetTextureOffset(TextureProperty) ?? Vector2.Zero;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        _material = renderer.Material;
        _initialOffset = _material.GetTextureOffset(TextureProperty);
    }

    protected override void FixedUpdate()
    {
        if (_material is null)
        {
            return;
        }
        // The distance is summed rather than read back from the material: at speed 5, a step of
        // 0.02 seconds adds 0.1.
        _moved += speed * Time.FixedDeltaTime;
        _material.SetTextureOffset(TextureProperty, _initialOffset + (moveX ? new Vector2(_moved, 0f) : new Vector2(0f, _moved)));
    }
}
