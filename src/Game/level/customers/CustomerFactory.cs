using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Brings the level's customers in: turns the wave text into orders, seats one customer per appear
/// interval on a random free seat, keeps the active and pooled customers, tells plates whether anyone
/// waits for a dish and hands a served dish to the waiting customer with the least patience left.
/// </summary>
public class CustomerFactory : Behaviour
{
    public const string ShowOffPreference = "showoff_skin";

    static CustomerFactory? instance;
    static readonly WaitForSeconds SeatWait = new(1f);

    public Transform[] seats = [];

    /// <summary>The two doors: a customer enters at one and leaves by the other.</summary>
    public Transform[] spawnPos = [];

    public bool isTut;
    public bool isEvent;
    public bool isWorking;
    public bool isViolate;
    public readonly List<CustomerController> customersPool = new();
    public readonly List<CustomerController> activeCustomers = new();
    public readonly List<Transform> freeSeats = new();
    public bool isPuddingActive;
    public bool hasShowOffSkin;
    public bool hasSantaSkin;
    public int[] customerIds = [];
    public readonly List<int> listCustomerReplace = new();

    /// <summary>The ordinary customers; the line-up of every level unless the scene brings its own. Special customers in use take some of their places.</summary>
    public CustomerController[] customerTemplates = [];

    /// <summary>The special customers the scene can receive, by their ids; every level's unless the scene brings its own.</summary>
    public CustomerController[] specialCustomerTemplates = [];

    Routine? spawnRoutine;

    // The seat a spawn routine took while it waits to seat its customer.
    Transform? heldSeat;

    GameController? game;

    // What a new customer's start would find in the scene, kept while a search would still find it.
    ComboBarController? sceneComboBar;
    GameController? sceneGame;
    IceCreamItem? sceneIceCream;

    public static CustomerFactory? Instance => IsAlive(instance) ? instance : null;

    /// <summary>Starts seating the level's current wave.</summary>
    public void SpawnWave() => StartSpawn(-1);

    /// <summary>Stops a running wave and seats the first <paramref name="numberOfCustomer"/> orders of a fresh one.</summary>
    public void SpawnAdditionWave(int numberOfCustomer)
    {
        StopRoutine();
        StartSpawn(numberOfCustomer);
    }

    /// <summary>Ends the wave and sends every customer out.</summary>
    public void StopSpawn()
    {
        StopRoutine();
        isWorking = false;
        for (int i = activeCustomers.Count - 1; i >= 0; i--) activeCustomers[i].StopCustomer();
        activeCustomers.Clear();
    }

    /// <summary>Seats one customer with <paramref name="productIds"/>; nothing while no wave runs.</summary>
    public void SpawnCustomer(Transform entry, Transform exit, Transform seat, int[] productIds)
    {
        if (!isWorking) return;
        int id = ChooseCustomerId();
        for (int i = 0; i < customersPool.Count; i++)
        {
            var pooled = customersPool[i];
            if (pooled.customerId != id || !pooled) continue;
            customersPool.RemoveAt(i);
            activeCustomers.Add(pooled);
            pooled.Init(entry, exit, seat, productIds, isPuddingActive, isEvent);
            return;
        }
        CustomerController? template = null;
        for (int i = customerTemplates.Length - 1; i >= 0; i--)
        {
            if (customerTemplates[i].customerId != id) continue;
            template = customerTemplates[i];
            break;
        }
        if (template is null)
        {
            Log.Error("[============]CustomerFactory: no customer template with id " + id);
            ReleaseSeat(seat, null);
            return;
        }
        var customer = template.Spawn(entry, exit, seat, productIds, isPuddingActive, isEvent);
        HandSceneObjects(customer);
        activeCustomers.Add(customer);
    }

    /// <summary>Seconds a walk from <paramref name="spawnPos"/> to <paramref name="targetPos"/> takes (a way round the seated customers is walked in the same time).</summary>
    public static float CalculateCustomerMoveTime(Transform spawnPos, Transform targetPos, float speed) =>
        System.Numerics.Vector3.Distance(spawnPos.position, targetPos.position) / speed;

    /// <summary>True when a seated customer still waits for that dish.</summary>
    public bool CheckFood(int foodId)
    {
        for (int i = 0; i < activeCustomers.Count; i++)
        {
            if (activeCustomers[i].CheckFood(foodId)) return true;
        }
        return false;
    }

    /// <summary>Serves the food to the waiting customer with the least patience left who ordered it.</summary>
    public void ServeFood(Food food)
    {
        ArgumentNullException.ThrowIfNull(food);
        SortByPatience();
        for (int i = 0; i < activeCustomers.Count; i++)
        {
            if (!activeCustomers[i].CheckFood(food.FoodId)) continue;
            activeCustomers[i].ServeFood(food);
            return;
        }
    }

    public CustomerController? GetCustomerHasShortestWaitime()
    {
        SortByPatience();
        for (int i = 0; i < activeCustomers.Count; i++)
        {
            if (activeCustomers[i].isWaiting) return activeCustomers[i];
        }
        return null;
    }

    public void ReleaseSeat(Transform seat, CustomerController? customer)
    {
        if (!freeSeats.Contains(seat)) freeSeats.Add(seat);
    }

    public void DisposeCustomer(CustomerController customer)
    {
        customersPool.Add(customer);
        activeCustomers.Remove(customer);
    }

    public void OnPuddingActive()
    {
        isViolate = false;
        isPuddingActive = true;
        for (int i = 0; i < activeCustomers.Count; i++) activeCustomers[i].OnPuddingActive();
    }

    public void OnPuddingDeactive()
    {
        isPuddingActive = false;
        for (int i = 0; i < activeCustomers.Count; i++) activeCustomers[i].OnPuddingDeactive();
    }

    public void OnUseSeconChance()
    {
        isViolate = false;
        for (int i = 0; i < activeCustomers.Count; i++)
        {
            var customer = activeCustomers[i];
            customer.isLeaving = false;
            customer.isWaiting = true;
            customer.remainTime = customer.waitTime;
        }
    }

    /// <summary>Reports a customer who left unserved on a level that forbids it, once until a booster clears it.</summary>
    public void SendMessageOnCondition3Violate(System.Numerics.Vector3 customerPosstion)
    {
        if (isViolate) return;
        KitchenData.Vibrate();
        isViolate = true;
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnConditionViolate, [(int)CustomerLevel.ConditionType, customerPosstion]));
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        freeSeats.Clear();
        freeSeats.AddRange(seats);
        CarryOverSkins();
        PlaceSpecialCustomers();
        customerIds = new int[customerTemplates.Length];
        for (int i = 0; i < customerTemplates.Length; i++) customerIds[i] = customerTemplates[i].customerId;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void StartSpawn(int limit)
    {
        isWorking = true;
        spawnRoutine = StartCoroutine(Spawn(limit));
    }

    // A stopped routine gives back the seat it was holding for its next customer.
    void StopRoutine()
    {
        if (spawnRoutine is not null) StopCoroutine(spawnRoutine);
        spawnRoutine = null;
        if (heldSeat is not null) ReleaseSeat(heldSeat, null);
        heldSeat = null;
    }

    IEnumerator Spawn(int limit)
    {
        isWorking = true;
        var (wave, percent, tutorial) = CustomerLevel.Wave(isTut);
        var orders = new OrderFactory(wave, percent, tutorial).orders;
        int count = limit < 0 ? orders.Length : Math.Min(limit, orders.Length);
        if (spawnPos.Length == 0 || seats.Length == 0)
        {
            if (count > 0) Log.Error("[============]CustomerFactory: the scene has no seats or doors");
            count = 0;
        }
        int index = 0;
        while (true)
        {
            if (index >= count || !isWorking || !RoomForAnother())
            {
                isWorking = false;
                yield break;
            }
            if (freeSeats.Count == 0)
            {
                yield return SeatWait;
                continue;
            }
            float interval = CustomerLevel.Interval();
            int pick = GameRandom.Range(0, freeSeats.Count);
            var seat = freeSeats[pick];
            freeSeats.RemoveAt(pick);
            heldSeat = seat;
            bool second = GameRandom.Range(0, 100) < 51;
            var entry = spawnPos[second && spawnPos.Length > 1 ? 1 : 0];
            var exit = spawnPos[second || spawnPos.Length == 1 ? 0 : 1];
            float moveTime = CalculateCustomerMoveTime(entry, seat, CustomerLevel.Speed());
            if (moveTime < interval) yield return Wait.Seconds(interval - moveTime);
            heldSeat = null;
            if (!isWorking || !RoomForAnother())
            {
                ReleaseSeat(seat, null);
                continue;
            }
            SpawnCustomer(entry, exit, seat, orders[index]);
            index++;
            // Arrivals at the seats come one interval apart while walks are shorter than the interval.
            float rest = (moveTime < interval ? moveTime : interval) - 1f;
            yield return rest > 0f ? Wait.Seconds(rest) : null;
            yield return SeatWait;
        }
    }

    /// <summary>
    /// Customers the level's customer limit still counts that are not in yet. A customer-limited level ends once
    /// that many have left, so no one comes in whose order could never be served; other levels take every customer.
    /// </summary>
    public int CustomersToCome()
    {
        if (!IsAlive(game)) game = FindObjectOfType<GameController>();
        if (game is null || game.LimitType != LimitKind.Customers) return int.MaxValue;
        int inside = 0;
        for (int i = 0; i < activeCustomers.Count; i++)
            if (!activeCustomers[i].IsCounted) inside++;
        return Math.Max(0, game.Limit + game.bonusCustomer - game.totalServerCustomer - inside);
    }

    bool RoomForAnother() => CustomersToCome() > 0;

    // A new copy gets the scene's combo bar, game and ice-cream booster here instead of searching for them at its start.
    void HandSceneObjects(CustomerController customer)
    {
        if (sceneComboBar is not { isActiveAndEnabled: true }) sceneComboBar = FindObjectOfType<ComboBarController>();
        if (sceneGame is not { isActiveAndEnabled: true }) sceneGame = FindObjectOfType<GameController>();
        if (!IsAlive(sceneIceCream)) sceneIceCream = FindObjectOfType<IceCreamItem>(includeInactive: true);
        customer.comboBar ??= sceneComboBar;
        customer.gameController ??= sceneGame;
        customer.iceCreamItem ??= sceneIceCream;
    }

    void SortByPatience()
    {
        int n = activeCustomers.Count;
        for (int i = 0; i < n - 1; i++)
        {
            for (int j = 0; j < n - 1 - i; j++)
            {
                if (activeCustomers[j].remainTime <= activeCustomers[j + 1].remainTime) continue;
                (activeCustomers[j], activeCustomers[j + 1]) = (activeCustomers[j + 1], activeCustomers[j]);
            }
        }
    }

    int ChooseCustomerId()
    {
        int showOff = Preferences.GetInt(ShowOffPreference, 0);
        if (showOff is >= 1 and <= 4 && !hasShowOffSkin && hasSantaSkin)
        {
            hasShowOffSkin = true;
            Preferences.SetInt(ShowOffPreference, showOff + 1);
            return CustomerController.SANTA_SKIN_ID;
        }
        // A random id not seated now; when every one is, any id of the scene.
        int free = 0;
        for (int i = 0; i < customerIds.Length; i++)
        {
            if (!IsSeated(customerIds[i])) free++;
        }
        if (free == 0) return customerIds.Length > 0 ? customerIds[GameRandom.Range(0, customerIds.Length)] : -1;
        int pick = GameRandom.Range(0, free);
        for (int i = 0; i < customerIds.Length; i++)
        {
            if (IsSeated(customerIds[i])) continue;
            if (pick-- == 0) return customerIds[i];
        }
        return -1;
    }

    bool IsSeated(int id)
    {
        for (int i = 0; i < activeCustomers.Count; i++)
        {
            if (activeCustomers[i].customerId == id) return true;
        }
        return false;
    }

    // Two old skin flags of the record become special customers in use; the next save keeps them.
    static void CarryOverSkins()
    {
        if (!DataController.IsAwake) return;
        var store = DataController.Instance;
        if (store.IsUnlockedSkin21)
        {
            store.OnUnlockSpecialCustomer(2001);
            store.OnUseSpecialCustomer(2001);
            store.IsUnlockedSkin21 = false;
        }
        if (store.IsUnlockedSkin22)
        {
            store.OnUnlockSpecialCustomer(2002);
            store.OnUseSpecialCustomer(2002);
            store.IsUnlockedSkin22 = false;
        }
    }

    // Each special customer in use takes the place of a random ordinary one, a different one while six draws allow.
    void PlaceSpecialCustomers()
    {
        if (!DataController.IsAwake) return;
        if (customerTemplates.Length == 0) customerTemplates = LevelDataController.Instance.NormalCustomers;
        if (specialCustomerTemplates.Length == 0) specialCustomerTemplates = LevelDataController.Instance.SpecialCustomers;
        if (customerTemplates.Length == 0) return;
        customerTemplates = (CustomerController[])customerTemplates.Clone();
        listCustomerReplace.Clear();
        foreach (var special in specialCustomerTemplates)
        {
            if (!DataController.Instance.IsUseSpecialCustomer(special.customerId)) continue;
            int index = 0;
            for (int draw = 0; draw < 6; draw++)
            {
                index = GameRandom.Range(0, customerTemplates.Length);
                if (!listCustomerReplace.Contains(index))
                {
                    listCustomerReplace.Add(index);
                    break;
                }
            }
            customerTemplates[index] = special;
        }
    }
}
