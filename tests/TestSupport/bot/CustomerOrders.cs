// The orders of the seated customers: every dish each waiting customer still wants, urgent as its
// customer's patience left.
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class CustomerOrders : IOrderBook
{
    int customer;
    int dish;

    public void Begin() => customer = dish = 0;

    public bool Next(out int dishId, out float urgency)
    {
        var active = CustomerFactory.Instance?.activeCustomers;
        while (active is not null && customer < active.Count)
        {
            var c = active[customer];
            if (c.isWaiting && !c.isLeaving && dish < c.foodOrders.Count)
            {
                dishId = c.foodOrders[dish++];
                urgency = c.remainTime;
                return true;
            }
            customer++;
            dish = 0;
        }
        dishId = 0;
        urgency = 0f;
        return false;
    }
}
