using FendraCore.Scripts;
using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A table's order: one line per open station, its count drawn from the bounds of the bar's current stage, served
/// item by item from the player's stack.
/// </summary>
public class CustomerOrder : Behaviour
{
    public const char Separator = ',';

    public CustomerOrderBalloon? customerOrderBalloon;
    public List<CustomerOrderSpecs> orders = [];
    public int minMoneyValue;
    public int maxMoneyvalue;
    public int totalOrder;

    public void CreateOrder()
    {
        ReadBounds();
        if (idleController.instance is not { } controller)
        {
            return;
        }
        foreach (var station in controller.baristaList)
        {
            if (!station.IsShown)
            {
                continue;
            }
            var count = EngineRandom.Range(minMoneyValue, maxMoneyvalue);
            orders.Add(new CustomerOrderSpecs(station.baristaType, count));
            customerOrderBalloon?.AddEntry(station.baristaType, count);
        }
    }

    /// <summary>The bounds of the bar's stage 0–3; another stage keeps the last bounds read.</summary>
    private void ReadBounds()
    {
        var stage = IdleProgressBar.Instance?.order ?? 0;
        if (stage is < 0 or > 3)
        {
            return;
        }
        if (Bound("idle_customer_order_min_range", "2,3,5,7", stage) is { } min)
        {
            minMoneyValue = min;
        }
        if (Bound("idle_customer_order_max_range", "5,7,9,11", stage) is { } max)
        {
            maxMoneyvalue = max;
        }
    }

    private static int? Bound(string key, string fallback, int stage)
    {
        var list = PublisherExtension.GetRemoteString(key, fallback) ?? fallback;
        var parts = list.Split(Separator);
        return stage < parts.Length && int.TryParse(parts[stage].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    /// <summary>One item of <paramref name="kind"/> served: its line falls by one, and goes at 0.</summary>
    public void OrderServed(OrderTypes kind)
    {
        var line = orders.Find(o => o._type == kind);
        if (line is null)
        {
            return;
        }
        line._numberOfOrder--;
        if (line._numberOfOrder <= 0)
        {
            orders.Remove(line);
        }
        customerOrderBalloon?.Refill(kind, Math.Max(0, line._numberOfOrder));
        if (orders.Count == 0)
        {
            customerOrderBalloon?.Close();
        }
    }

    public bool CheckPlayerStackHasOrder(List<PlayerStackListSpecs> stack)
        => orders.Exists(o => stack.Exists(s => s._type == o._type));

    /// <summary>
    /// The item that serves the first open line the stack can serve: the lowest carried item of that kind, taken
    /// off the stack and counted off its line. None when nothing carried is wanted.
    /// </summary>
    public SceneObject? GetOrderFromPlayerStack(List<PlayerStackListSpecs> stack, out OrderTypes kind)
    {
        foreach (var line in orders)
        {
            var index = stack.FindIndex(s => s._type == line._type);
            if (index < 0)
            {
                continue;
            }
            kind = line._type;
            var item = stack[index].stackObject;
            stack.RemoveAt(index);
            OrderServed(kind);
            return item;
        }
        kind = OrderTypes.Coffee;
        return null;
    }

    public int GetTotalNumberOfOrder()
    {
        totalOrder = 0;
        foreach (var line in orders)
        {
            totalOrder += line._numberOfOrder;
        }
        return totalOrder;
    }

    /// <summary>The upper bound of the current stage's order lines.</summary>
    public int OrderNumber()
    {
        ReadBounds();
        return maxMoneyvalue;
    }

    public void ResetOrder()
    {
        orders.Clear();
        customerOrderBalloon?.ClearAll();
        customerOrderBalloon?.Close();
    }

    public bool CheckAllOrdersFinished() => orders.Count == 0;
}
