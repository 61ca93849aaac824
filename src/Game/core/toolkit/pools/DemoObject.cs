/*
 * Shows a pooled object's current stage by its colour, together with the typed pool that drives
 * it. Awake keeps the renderer's material, and each colour change goes through SetColor, which
 * does nothing without one. The pool's hooks call the colour methods: spawning activates the copy
 * and starts the delayed colour, while a return restores the placement, sets red and deactivates
 * the copy.
 */
using System.Collections;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace StudioSorvel.DemoObjectPooling;

/// <summary>Sample pooled object: green when made, red when reset, a random colour a second after it is spawned.</summary>
public class DemoObject : Behaviour
{
    private Material? _material;
    private Routine? _colorRoutine;

    protected override void Awake() => _material = GetComponent<Renderer>()?.Material;

    public void SetCreateColor() => SetColor(new Color(0f, 1f, 0f, 1f));

    public void ResetObject() => SetColor(new Color(1f, 0f, 0f, 1f));

    public void RandomColor()
    {
        // A routine still waiting from an earlier call is stopped first, so the second counts from
        // the latest call and only one colour change is pending.
        StopRoutine(_colorRoutine);
        _colorRoutine = StartRoutine(RandomColorLater());
    }

    private IEnumerator RandomColorLater()
    {
        yield return new WaitForSeconds(1f);
        SetColor(FromHsv(EngineRandom.Range(0f, 1f), EngineRandom.Range(0f, 1f), EngineRandom.Range(0.5f, 1f)));
    }

    private void SetColor(Color color)
    {
        if (_material is not null)
        {
            _material.Color = color;
        }
    }

    private static Color FromHsv(float h, float s, float v)
    {
        // Hue 0 to 1 is spread over six sectors, and the remainder folds hue 1 back to sector 0.
        // For h 0.5, s 1, v 1 the sector is 3 and f is 0, so p is 0 and q is 1, which gives (0, 1,
        // 1), cyan.
        var sector = h * 6f % 6f;
        var i = (int)MathF.Floor(sector);
        var f = sector - i;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>The sample's typed pool: it activates on spawn and puts copies back on the template's placement on return.</summary>
    public class DemoObjectPool : TypePool<DemoObject>
    {
        public DemoObjectPool(DemoObject prefab, Transform? parent, int initialSize = 5)
            : base(prefab, parent, initialSize)
        {
        }

        protected override void OnCreated(DemoObject clone) => clone.SetCreateColor();

        protected override void OnSpawned(DemoObject clone)
        {
            clone.SceneObject.SetActive(true);
            clone.RandomColor();
        }

        protected override void OnReturned(DemoObject clone)
        {
            ResetCloneTranformToPrefabTransform(clone);
            clone.ResetObject();
            clone.SceneObject.SetActive(false);
        }

        private void ResetCloneTranformToPrefabTransform(DemoObject clone)
        {
            var prefab = GetPrefabGameObject();
            // With the template gone there is nothing to copy from, so the clone keeps its present
            // placement.
            if (prefab.Exists())
            {
                clone.Transform.SetPositionAndRotation(prefab.Transform.Position, prefab.Transform.Rotation);
                clone.Transform.LocalScale = prefab.Transform.LocalScale;
            }
        }
    }
}
