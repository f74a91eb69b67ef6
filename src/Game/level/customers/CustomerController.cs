// One customer's visit: walks in to its seat, shows its order, waits with draining patience (game
// time), takes its dishes (gold for each, a little patience back while orders remain), may give a
// heart, and walks out by the other door into the factory's pool.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class CustomerController : Behaviour
{
    /// <summary>The show-off customer.</summary>
    public const int SANTA_SKIN_ID = 310000;

    /// <summary>Share of full patience a served dish gives back while orders remain.</summary>
    public const float PatiencePerDish = 0.2f;

    /// <summary>Share of full patience above which a fully served customer gives a heart.</summary>
    public const float HeartShare = 0.5f;

    /// <summary>Patience never falls below this on protected first plays.</summary>
    public const float ProtectedPatience = 0.1f;

    /// <summary>A tutorial customer's walking speed and full patience.</summary>
    public const float TutorialSpeed = 2.75f;
    public const float TutorialWaitTime = 30f;

    const float Arrived = 0.1f;
    const float DishFlightSpeed = 4f;
    const int DoubleCoins = (int)ItemType.Double_Coin;
    static readonly WaitForSeconds SitDown = new(0.3f);
    static readonly WaitForSeconds Celebrate = new(0.8f);
    static readonly WaitForSeconds BoardAway = new(1f);
    static readonly WaitForSecondsRealtime Poll = new(0.1f);
    static readonly Vector3 Above = new(0f, 2f, 0f);

    /// <summary>Where a dish's combo burst shows: just above the order board's first place.</summary>
    static readonly Vector3 ComboAbove = new(0f, 0.2f, -0.1f);

    public int customerId = 100;
    public float remainTime;
    public float startWaitTimeStamp;
    public float speed = CustomerLevel.DefaultSpeed;
    public float waitTime = CustomerLevel.DefaultWaitTime;
    public List<int> foodOrders = new();
    public bool isTut;
    public float waitTimePercent = 1f;
    public Transform[] productsPos = [];
    public SceneObject? orderBoard;
    public SceneObject? heartIcon;
    public Transform? seatTarget;
    public Transform? exitTarget;
    public List<Product> activeProducts = new();
    public bool isWaiting;
    public bool isUnderPuddingEffect;
    public bool isLeaving;
    public bool isEvent;
    public CustomerAnimationController? animationController;
    public SeatController? currentSeat;
    public SceneObject? puddingEffectTemplate;
    public SceneObject? puddingEffect;
    public GameController? gameController;
    public ComboBarController? comboBar;
    public IceCreamItem? iceCreamItem;
    public bool canUseIceCream;
    public bool hasWCFood;

    /// <summary>The drawn figure, mirrored to face the way it walks.</summary>
    public Transform? figure;

    bool visitStarted;

    /// <summary>This visit has been counted among the customers who left.</summary>
    public bool IsCounted { get; private set; }
    readonly Vector3[] route = new Vector3[CustomerRoute.MaxPoints];

    float PatienceShare => waitTime > 0f ? remainTime / waitTime : 0f;

    /// <summary>A copy of this template, prepared for a visit.</summary>
    public CustomerController Spawn(Transform spawnPos, Transform exitPos, Transform target, int[] foods, bool isPuddingActive, bool isEvent)
    {
        var copy = Instantiate(this);
        copy.Init(spawnPos, exitPos, target, foods, isPuddingActive, isEvent);
        return copy;
    }

    /// <summary>Prepares one visit from <paramref name="spawnPos"/> to the seat <paramref name="target"/> and starts it.</summary>
    public void Init(Transform spawnPos, Transform exitPos, Transform target, int[] foods, bool isPuddingActive, bool isEvent)
    {
        ArgumentNullException.ThrowIfNull(spawnPos);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(foods);
        visitStarted = true;
        IsCounted = false;
        transform.position = spawnPos.position;
        waitTimePercent = 1f;
        gameObject.SetActive(true);
        Prepare(target, exitPos, foods, CustomerLevel.WaitTime(), CustomerLevel.Speed());
        isUnderPuddingEffect = isPuddingActive;
        if (isPuddingActive) OnPuddingActive();
        this.isEvent = isEvent;
        StartCoroutine(Life());
    }

    /// <summary>
    /// A tutorial scene's own customer: once its object is active it walks in to <paramref name="target"/>, orders
    /// <paramref name="foods"/> and waits with <paramref name="patienceShare"/> of the tutorial patience.
    /// </summary>
    public void PrepareTutorialVisit(Transform target, Transform exitPos, int[] foods, float patienceShare)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(foods);
        isTut = true;
        waitTimePercent = patienceShare;
        seatTarget = target;
        exitTarget = exitPos;
        foodOrders = new List<int>(foods);
    }

    void Prepare(Transform target, Transform? exitPos, int[] foods, float wait, float walkSpeed)
    {
        seatTarget = target;
        exitTarget = exitPos;
        waitTime = wait;
        speed = walkSpeed;
        foodOrders = new List<int>(foods);
        activeProducts = new List<Product>();
        animationController = GetComponent<CustomerAnimationController>();
        animationController?.ResetMood();
        currentSeat = target.GetComponent<SeatController>();
        if (currentSeat is not null)
        {
            productsPos = currentSeat.productsPos;
            orderBoard = currentSeat.orderBoard;
            heartIcon = currentSeat.heartIcon;
        }
    }

    // Joins the factory's customers (after its start has listed the free seats) and starts the visit.
    IEnumerator TutorialVisit()
    {
        visitStarted = true;
        Prepare(seatTarget!, exitTarget, foodOrders.ToArray(), TutorialWaitTime, TutorialSpeed);
        yield return null;
        if (CustomerFactory.Instance is { } factory)
        {
            if (!factory.activeCustomers.Contains(this)) factory.activeCustomers.Add(this);
            factory.freeSeats.Remove(seatTarget!);
        }
        yield return Life();
    }

    /// <summary>True while seated and still waiting for that dish.</summary>
    public bool CheckFood(int foodId) => isWaiting && foodOrders.Contains(foodId);

    public void ServeFood(Food food) => StartCoroutine(_ServeFood(food));

    /// <summary>Sends the customer out at once (the level has ended), unless it is already leaving.</summary>
    public void StopCustomer()
    {
        if (isLeaving) return;
        remainTime = 0f;
        StopAllCoroutines();
        if (gameObject.activeInHierarchy) StartCoroutine(Leaving());
    }

    public void OnPuddingActive()
    {
        if (puddingEffectTemplate is not null && IsAlive(puddingEffectTemplate) && !puddingEffect)
        {
            puddingEffect = Instantiate(puddingEffectTemplate, transform);
            puddingEffect.transform.position = transform.position + new Vector3(0f, 2f, 0f);
        }
        isUnderPuddingEffect = true;
        remainTime = waitTime;
    }

    public void OnPuddingDeactive()
    {
        if (puddingEffect) Destroy(puddingEffect!);
        puddingEffect = null;
        isUnderPuddingEffect = false;
    }

    public void OnIceCreamActive()
    {
        animationController?.PlayAnimation(CustomerAnimationController.Happy, false);
        canUseIceCream = true;
        remainTime = waitTime;
    }

    public void OnUseSecondChance()
    {
        isLeaving = false;
        isWaiting = true;
        remainTime = waitTime;
    }

    public void ResetStatusCustomer() => remainTime = waitTime;

    bool HoldsBoard => currentSeat is null || ReferenceEquals(currentSeat.boardHolder, this);

    public Product? GetFirstProductOrder() => activeProducts.Count > 0 ? activeProducts[0] : null;

    /// <summary>The order position of dish <paramref name="index"/> of <paramref name="total"/>; -1 for a total the board has no layout for.</summary>
    public static int GetProductPos(int index, int total) => total switch
    {
        1 => 2,
        2 => index == 0 ? 1 : 3,
        3 => index * 2,
        _ => -1,
    };

    protected override void Start()
    {
        canUseIceCream = true;
        comboBar ??= FindObjectOfType<ComboBarController>();
        gameController ??= FindObjectOfType<GameController>();
        iceCreamItem ??= FindObjectOfType<IceCreamItem>(includeInactive: true);
        if (isTut && !visitStarted && seatTarget is not null) StartCoroutine(TutorialVisit());
    }

    IEnumerator Life()
    {
        yield return Seating();
        yield return Waiting();
        yield return Leaving();
    }

    IEnumerator Seating()
    {
        isLeaving = false;
        isWaiting = false;
        yield return null;
        if (figure is not null)
            figure.localScale = figure.localScale with { X = exitTarget is not null && exitTarget.position.X < 0f ? -1f : 1f };
        animationController?.PlayAnimation(CustomerAnimationController.Move, true);
        yield return Walk(seatTarget!);

        orderBoard?.SetActive(true);
        if (currentSeat is not null) currentSeat.boardHolder = this;
        currentSeat?.UpdateWaitBar(1f);
        heartIcon?.SetActive(true);
        if (CustomerLevel.ObjectiveType == ObjectiveKind.Hearts)
        {
            if (heartIcon is not null)
                MessageManager.Instance?.SendMessage(new Message(CookingMessageType.HeartGoal, [heartIcon.transform.position]));
        }
        else heartIcon?.SetActive(false);

        animationController?.PlayAnimation(CustomerAnimationController.Idle, true);
        animationController?.PlayAppearAudioClip();
        if (gameController is not null && gameController.IsInWCEvent) hasWCFood = GameRandom.Range(0, 100) < 40;
        currentSeat?.Show(hasWCFood);
        yield return SitDown;

        remainTime = isTut ? waitTimePercent * waitTime : waitTime;
        startWaitTimeStamp = Time.time;
        isWaiting = true;
        for (int i = 0; i < foodOrders.Count; i++)
        {
            int place = GetProductPos(i, foodOrders.Count);
            if (place < 0 || place >= productsPos.Length) continue;
            var at = productsPos[place];
            var dish = ProductFactory.Instance?.SpawnProductById(foodOrders[i], at.position, at);
            if (dish is null) continue;
            dish.GetComponent<FoodAnimatorController>()?.Play(FoodAnimatorController.FoodAppearOnCustomer);
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFoodOrder, [foodOrders[i], dish.transform.position]));
            activeProducts.Add(dish);
        }
    }

    // Around the seated customers (see CustomerRoute): straight steps to each turn, then to the target, ending once
    // within a tenth of a unit of it in the plane. A way round is walked quicker, in the time the straight walk
    // takes, so customers still reach their seats when the factory's timing expects them.
    IEnumerator Walk(Transform target)
    {
        var seats = CustomerFactory.Instance?.seats ?? [];
        var start = transform.position;
        int turns = CustomerRoute.Build(start, target.position, seats, route) - 1;
        float straight = Vector3.Distance(start, target.position);
        float pace = speed * (straight > 0f ? CustomerRoute.Length(start, target.position, seats) / straight : 1f);
        for (int i = 0; i < turns; i++)
        {
            while (transform.position != route[i])
            {
                StepTowards(route[i], seats, pace);
                yield return null;
            }
        }
        while (true)
        {
            StepTowards(target.position, seats, pace);
            yield return null;
            var left = target.position - transform.position;
            if (new Vector2(left.X, left.Y).Length() <= Arrived) break;
        }
        SizeFigure(1f);
    }

    void StepTowards(Vector3 to, Transform[] seats, float pace)
    {
        var from = transform.position;
        var gap = to - from;
        float step = Time.deltaTime * pace;
        float length = gap.Length();
        transform.position = length <= step || length == 0f ? to : from + gap * (step / length);
        SizeFigure(CustomerRoute.ScaleAt(transform.position.Y, seats));
    }

    // Farther back in the room a customer is drawn smaller; the way it faces is kept.
    void SizeFigure(float size)
    {
        if (figure is null) return;
        var scale = figure.localScale;
        float x = scale.X < 0f ? -size : size;
        if (scale.X != x || scale.Y != size) figure.localScale = new Vector3(x, size, scale.Z);
    }

    IEnumerator Waiting()
    {
        bool protectedPlay = CustomerLevel.IsProtectedFirstPlay;
        bool heartLevel = CustomerLevel.ObjectiveType == ObjectiveKind.Hearts;
        bool noneMayLeave = CustomerLevel.ConditionType == ConditionKind.NoneLeaveUnserved;
        while (true)
        {
            if (remainTime <= 0f || foodOrders.Count == 0)
            {
                if (PatienceShare > HeartShare) GiveHeart(heartLevel);
                yield break;
            }
            if (!isUnderPuddingEffect) remainTime -= Time.deltaTime;
            if (protectedPlay && remainTime < ProtectedPatience) remainTime = ProtectedPatience;
            float share = PatienceShare;
            currentSeat?.UpdateWaitBar(share);
            animationController?.UpdateWaitingAnimation(share);
            if (share < HeartShare)
            {
                if (heartIcon is not null && heartIcon.activeSelf) heartIcon.SetActive(false);
                // An owned ice cream refills a customer falling below half; without one this customer gets none again.
                if (canUseIceCream)
                {
                    canUseIceCream = false;
                    iceCreamItem?.CanUseIceCreamToCustomer(this);
                }
            }
            else if (heartLevel && heartIcon is not null && !heartIcon.activeSelf) heartIcon.SetActive(true);

            yield return null;
            if (remainTime <= 0f && noneMayLeave)
            {
                gameController?.OnCustomerUnserved();
                CustomerFactory.Instance?.SendMessageOnCondition3Violate(transform.position + Above);
                // The loop offers a second chance meanwhile; without one the customer leaves with no heart.
                if (gameController is not null)
                {
                    while (!gameController.waiting) yield return Poll;
                    while (gameController.waiting) yield return Poll;
                }
            }
        }
    }

    void GiveHeart(bool heartLevel)
    {
        var game = gameController;
        if (heartLevel)
        {
            heartIcon?.SetActive(false);
            game?.OnCustomerGiveHeart();
            var from = heartIcon is not null ? heartIcon.transform.position : transform.position;
            PropFactory.instance?.SpawnHeart(1, from, game?.objectiveIcon, game is null ? null : game.ScaleObjecttiveIcon);
        }
        else game?.OnCustomerGiveHeart();
    }

    IEnumerator _ServeFood(Food food)
    {
        int foodId = food.FoodId;
        // The plate gives the food back to its pool right after this call; read it now.
        var foodAt = food.transform.position;
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnFoodServed));
        foodOrders.Remove(foodId);

        int value = food.GetFoodValue(isEvent);
        if (KitchenData.CheckItemActive(DoubleCoins)) value *= 2;
        gameController?.IncreaseGold(value, false, transform.position);

        Product? served = null;
        for (int i = 0; i < activeProducts.Count; i++)
        {
            if (activeProducts[i].FoodId != foodId) continue;
            served = activeProducts[i];
            break;
        }
        if (served is not null)
        {
            // The streak this dish reaches, before the bar wraps it after five.
            int combo = (comboBar ? comboBar!.Combo : 0) + 1;
            activeProducts.Remove(served);
            var place = served.transform.parent ?? served.transform;
            gameController?.OnFoodServed(foodId, place.position);
            flights ??= new Stack<DishFlight>();
            var flight = flights.Count > 0 ? flights.Pop() : new DishFlight(flights);
            flight.Begin(this, served, place, foodId, value, combo);
            var collected = ProductFactory.Instance?.SpawnProductById(foodId, foodAt + new Vector3(0f, 0.2f, 0f), place);
            if (collected is not null)
            {
                flight.collected = collected;
                var follow = collected.GetComponent<BezierFollow>() ?? collected.gameObject.AddComponent<BezierFollow>();
                follow.InitCurveForFood(collected.transform.position, served.transform.position, DishFlightSpeed, flight.landed);
            }
            else flight.Landed();
            while (!flight.done) yield return null;
            flight.Release();
        }

        if (foodOrders.Count > 0) remainTime = Math.Min(remainTime + PatiencePerDish * waitTime, waitTime);
        for (int i = 0; i < activeProducts.Count; i++)
        {
            int index = GetProductPos(i, activeProducts.Count);
            if (index >= 0 && index < productsPos.Length) activeProducts[i].SetParent(productsPos[index]);
        }
    }

    // One dish flying from the plate onto the order board, and what its landing sets off. Flights are reused:
    // one goes back to its pool once the serving routine has seen it land and its tick has been hidden.
    sealed class DishFlight
    {
        readonly Stack<DishFlight> pool;
        public readonly Action landed;
        readonly Action shrunk, hideTick;
        CustomerController customer = null!;
        Product served = null!;
        Transform place = null!;
        Transform? tick;
        GameController? scaleOf; // the game whose icon scale the flight has ready
        Action? scale;
        int foodId, value, combo, holds;
        public Product? collected;
        public bool done;

        public DishFlight(Stack<DishFlight> pool)
        {
            this.pool = pool;
            landed = Landed;
            shrunk = Shrunk;
            hideTick = HideTick;
        }

        public void Begin(CustomerController customer, Product served, Transform place, int foodId, int value, int combo)
        {
            this.customer = customer;
            this.served = served;
            this.place = place;
            this.foodId = foodId;
            this.value = value;
            this.combo = combo;
            collected = null;
            tick = null;
            done = false;
            holds = 1; // the serving routine's
        }

        public void Landed()
        {
            var game = customer.gameController;
            customer.animationController?.PlayAnimation(customer.foodOrders.Count > 0 ? CustomerAnimationController.Happy : CustomerAnimationController.HappyOut, false);
            if (customer.comboBar && customer.productsPos.Length > 0)
                customer.comboBar!.SpawnComboEffect(customer.productsPos[0].position + ComboAbove, combo);
            var props = PropFactory.instance;
            var objective = CustomerLevel.ObjectiveType;
            if (!ReferenceEquals(scaleOf, game))
            {
                scaleOf = game;
                scale = game is null ? null : game.ScaleObjecttiveIcon;
            }
            if (props is not null)
            {
                if (objective == ObjectiveKind.Dishes) props.SpawnDish(foodId, place.position, game?.objectiveIcon, scale);
                props.SpawnCoin(value, customer.transform.position + new Vector3(0f, 1f, -1f), objective == ObjectiveKind.Gold ? game?.objectiveIcon : null, scale);
            }
            if (collected is not null) collected.transform.DoScale(Vector3.Zero, 0.1f).SetUpdate(true);
            served.transform.DoScale(Vector3.Zero, 0.1f).SetUpdate(true).OnComplete(shrunk);
        }

        void Shrunk()
        {
            collected?.Dispose();
            served.Dispose();
            if (place.Find(SeatController.TickName) is { } found)
            {
                tick = found;
                holds++;
                found.gameObject.SetActive(true);
                Tween.DelayedCall(0.6f, hideTick, true);
            }
            done = true;
        }

        void HideTick()
        {
            tick!.gameObject.SetActive(false);
            Release();
        }

        /// <summary>Drops one hold; the last one returns the flight to its pool.</summary>
        public void Release()
        {
            if (--holds > 0) return;
            customer = null!;
            served = null!;
            place = null!;
            collected = null;
            tick = null;
            pool.Push(this);
        }
    }

    // Flights of this customer's dishes ready for reuse (made on the first serve of each copy).
    Stack<DishFlight>? flights;

    IEnumerator Leaving()
    {
        isLeaving = true;
        isWaiting = false;
        if (seatTarget is not null) CustomerFactory.Instance?.ReleaseSeat(seatTarget, this);
        bool happy = foodOrders.Count == 0;
        var game = gameController;
        if (happy)
        {
            animationController?.PlayHappyAudioClip();
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnOrderCompleted));
            yield return Celebrate;
            if (hasWCFood)
            {
                if (currentSeat?.GoWCFood is { } mark) PropFactory.instance?.SpawnWCPoint(mark.transform.position);
                currentSeat?.EarnWCFood();
                hasWCFood = false;
            }
        }
        else
        {
            animationController?.LeaveUnserved();
            if (game is not null && !game.isCheatWin && game.isPlaying) game.OnCustomerUnserved();
        }

        for (int i = 0; i < activeProducts.Count; i++) activeProducts[i].Dispose();
        activeProducts.Clear();
        IsCounted = true;
        game?.OnCustomerServed(happy, transform.position + Above);
        // The seat is free from the start of the leave: a customer sitting down meanwhile keeps the board.
        if (HoldsBoard) currentSeat?.Play(SeatController.Disappear);
        yield return BoardAway;

        if (HoldsBoard)
        {
            orderBoard?.SetActive(false);
            if (currentSeat is not null) currentSeat.boardHolder = null;
        }
        animationController?.PlayAnimation(CustomerAnimationController.Move, true);
        if (exitTarget is not null)
        {
            if (figure is not null) figure.localScale = figure.localScale with { X = exitTarget.position.X < transform.position.X ? -1f : 1f };
            yield return Walk(exitTarget);
        }
        game?.OnCustomerLeave();
        gameObject.SetActive(false);
        OnPuddingDeactive();
        CustomerFactory.Instance?.DisposeCustomer(this);
    }
}
