using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>The balloon over a table: one line per open station with the kind's picture and the count still wanted.</summary>
public class CustomerOrderBalloon : Behaviour
{
    public const int MaxShown = 1000;

    public List<SceneObject> orderBalloonsList = [];
    public bool isOrderBaloonCountEnough;

    /// <summary>Where the lines go (the balloon's layout); the balloon itself without one.</summary>
    public Transform? entries;

    /// <summary>The lines, made once: as many as the controller lists stations.</summary>
    private void MakeEntries()
    {
        if (isOrderBaloonCountEnough || idleController.instance is not { orderBaloonPrefab: { } template } controller)
        {
            return;
        }
        isOrderBaloonCountEnough = true;
        for (var i = 0; i < controller.baristaList.Count; i++)
        {
            var entry = Instantiate(template, entries ?? Transform);
            entry.SetActive(false);
            orderBalloonsList.Add(entry);
        }
    }

    public void AddEntry(OrderTypes kind, int count)
    {
        MakeEntries();
        var free = orderBalloonsList.Find(e => !e.ActiveSelf);
        if (free is null)
        {
            return;
        }
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.5f);
        Fill(free, kind, count);
    }

    private static void Fill(SceneObject entry, OrderTypes kind, int count)
    {
        entry.SetActive(true);
        if (entry.GetComponent<CustomerOrderBalloonSpecs>() is not { } specs)
        {
            return;
        }
        specs.numberOfOrder = Math.Clamp(count, 0, MaxShown);
        specs.orderType = kind;
        if (specs.OrderImage is { } image)
        {
            image.Sprite = IdleOrders.SpriteOf(kind);
        }
        if (specs.OrderText is { } text)
        {
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
        if (specs.numberOfOrder == 0)
        {
            entry.SetActive(false);
        }
    }

    /// <summary>After a serve: the first shown line of the kind shows its new count.</summary>
    public void Refill(OrderTypes kind, int count)
    {
        var entry = orderBalloonsList.Find(e => e.ActiveSelf && e.GetComponent<CustomerOrderBalloonSpecs>()?.orderType == kind);
        if (entry is not null)
        {
            Fill(entry, kind, count);
        }
    }

    /// <summary>Every line of every kind emptied (and so hidden).</summary>
    public void ClearAll()
    {
        foreach (var entry in orderBalloonsList)
        {
            if (entry.GetComponent<CustomerOrderBalloonSpecs>() is { } specs)
            {
                Fill(entry, specs.orderType, 0);
            }
        }
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        Transform.TweenScale(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            if (SceneObject.Exists() && Transform.LocalScale.X <= 0.001f)
            {
                SceneObject.SetActive(false);
            }
        });
    }
}
