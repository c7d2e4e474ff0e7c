using System.Collections.Concurrent;
using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Timing;

namespace Ringside.Game.Ads;

/// <summary>
/// The desktop's own rewarded-ad network: it serves Ringside's house ad, a full-screen card
/// that counts down and then pays its reward; closing it before the end pays nothing. Loads
/// answer after <see cref="LoadLatency"/> seconds of the engine's unscaled time and fill at
/// <see cref="FillRate"/>, so failures and fallbacks can be seen and tested. Every request
/// must carry "is_designed_for_families" = "true", or its load fails. Time is pumped through
/// the main-thread queue, once a frame while anything waits; events are raised inline or on
/// the network's own thread (<see cref="HouseAdDelivery"/>). One ad is on screen at a time;
/// what draws it reads <see cref="ShowState"/> and calls <see cref="CloseShown"/>. It lives
/// with the game, not the desktop, because the game's <see cref="HouseAdScreen"/> draws its card.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    public const string FamiliesExtra = "is_designed_for_families";

    public static readonly AdError NoFill = new("No house ad to serve right now (no fill).", 3);
    public static readonly AdError NotForFamilies = new($"The request does not carry {FamiliesExtra} = true; this network serves only such requests.", 1);
    public static readonly AdError NoAdUnit = new("The request names no ad unit.", 1);
    public static readonly AdError NotLoaded = new("The ad is not loaded.", 4);
    public static readonly AdError UsedUp = new("The ad was destroyed or has already been shown.", 4);
    public static readonly AdError Busy = new("Another ad is on screen.", 4);

    /// <summary>What the house ad reports it was paid per impression: nothing.</summary>
    public static readonly AdValue HouseValue = new(0, "USD");

    sealed class Load
    {
        public double Due;
        public string AdUnitId = "";
        public AdError? Refused;
        public HouseRewardedVideo? Video;
        public Action<IRewardedInterstitial?, AdError?>? Completed;
    }

    sealed class Showing
    {
        public IHouseAd Ad = null!;
        public HouseRewardedVideo? Video;
        public HouseRewardedInterstitial? Interstitial;
        public Action<AdReward>? Reward;
        public double Start;
        public bool Rewarded;
    }

    readonly object _gate = new();
    readonly MainThreadQueue _queue;
    readonly Clock _clock;
    readonly Random _random;
    readonly HouseAdDelivery _delivery;
    readonly AdReward _reward;
    readonly List<Load> _pending = new();
    readonly List<Load> _due = new();
    readonly Action _pump;
    BlockingCollection<Action>? _deliveries;
    Thread? _worker;
    Showing? _showing;
    bool _pumpPosted, _disposed;
    double _fillRate;
    float _latency, _countdown;

    /// <param name="queue">The engine's main-thread queue, through which the network's time is pumped.</param>
    /// <param name="clock">The engine's clock; latency and countdown run on its unscaled time.</param>
    public HouseAdNetwork(MainThreadQueue queue, Clock clock, HouseAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(clock);
        options ??= new HouseAdOptions();
        _queue = queue;
        _clock = clock;
        _random = options.Seed is int seed ? new Random(seed) : new Random();
        _delivery = options.Delivery;
        _reward = options.Reward;
        FillRate = options.FillRate;
        LoadLatency = options.LoadLatency;
        Countdown = options.Countdown;
        _pump = Pump;
    }

    /// <summary>Share of loads that get an ad, clamped to 0..1.</summary>
    public double FillRate
    {
        get { lock (_gate) return _fillRate; }
        set { lock (_gate) _fillRate = double.IsFinite(value) ? Math.Clamp(value, 0.0, 1.0) : 0.0; }
    }

    /// <summary>Unscaled seconds until a load answers (0 or more); applies to loads started afterwards.</summary>
    public float LoadLatency
    {
        get { lock (_gate) return _latency; }
        set { lock (_gate) _latency = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    }

    /// <summary>Unscaled seconds the ad runs before its reward (0 or more).</summary>
    public float Countdown
    {
        get { lock (_gate) return _countdown; }
        set { lock (_gate) _countdown = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    }

    /// <summary>Loads started and not answered yet.</summary>
    public int PendingLoads { get { lock (_gate) return _pending.Count; } }

    public bool IsShowing { get { lock (_gate) return _showing != null; } }

    /// <summary>The ad on screen now, or <see cref="HouseAdShowState.None"/>.</summary>
    public HouseAdShowState ShowState
    {
        get
        {
            lock (_gate)
            {
                var s = _showing;
                if (s == null) return HouseAdShowState.None;
                float left = s.Rewarded ? 0f : (float)Math.Max(0.0, _countdown - (Now - s.Start));
                return new HouseAdShowState(true, s.Interstitial != null, s.Ad.AdUnitId, _countdown, left, s.Rewarded);
            }
        }
    }

    double Now => _clock.UnscaledTimeExact;

    public IRewardedVideo CreateRewardedVideo(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new HouseRewardedVideo(this, adUnitId);
    }

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitial?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        Begin(new Load { AdUnitId = adUnitId, Refused = Check(adUnitId, request), Completed = completed });
    }

    internal void StartLoad(HouseRewardedVideo video, AdRequest request) =>
        Begin(new Load { AdUnitId = video.AdUnitId, Refused = Check(video.AdUnitId, request), Video = video });

    static AdError? Check(string adUnitId, AdRequest request)
    {
        if (adUnitId.Length == 0) return NoAdUnit;
        if (request.Extra(FamiliesExtra) != "true")
        {
            Log.Warning($"House ads: a load for {adUnitId} was refused: {NotForFamilies.Message}");
            return NotForFamilies;
        }
        return null;
    }

    void Begin(Load load)
    {
        lock (_gate)
        {
            if (_disposed) return; // shutting down: the load never answers
            if (_latency > 0f)
            {
                load.Due = Now + _latency;
                _pending.Add(load);
                PostPump();
                return;
            }
        }
        Answer(load);
    }

    void Answer(Load load)
    {
        AdError? error = load.Refused;
        if (error == null)
            lock (_gate)
                if (!(_random.NextDouble() < _fillRate)) error = NoFill;
        if (load.Video is { } video)
        {
            if (error == null) Deliver(video.DeliverLoaded);
            else Deliver(() => video.DeliverFailedToLoad(error));
            return;
        }
        var completed = load.Completed!;
        var ad = error == null ? new HouseRewardedInterstitial(this, load.AdUnitId) : null;
        Deliver(() => completed(ad, error));
    }

    internal void ShowVideo(HouseRewardedVideo video)
    {
        AdError? refused;
        lock (_gate)
        {
            refused = video.IsDestroyed ? UsedUp : !video.IsLoaded ? NotLoaded : _showing != null ? Busy : null;
            if (refused == null)
            {
                video.MarkShown();
                Present(new Showing { Ad = video, Video = video });
            }
        }
        Announce(video, refused);
    }

    internal void ShowInterstitial(HouseRewardedInterstitial ad, Action<AdReward> earnedReward)
    {
        AdError? refused;
        lock (_gate)
        {
            refused = _showing != null ? Busy : ad.IsDestroyed || !ad.TakeShow() ? UsedUp : null;
            if (refused == null) Present(new Showing { Ad = ad, Interstitial = ad, Reward = earnedReward });
        }
        Announce(ad, refused);
    }

    // Called under the gate: the ad goes on screen and its countdown starts now.
    void Present(Showing s)
    {
        s.Start = Now;
        _showing = s;
        PostPump();
    }

    void Announce(IHouseAd ad, AdError? refused)
    {
        if (refused != null)
        {
            Deliver(() => ad.DeliverFailedToShow(refused));
            return;
        }
        Deliver(ad.DeliverOpened);
        Deliver(() => ad.DeliverPaid(HouseValue));
    }

    /// <summary>
    /// The player closes the ad on screen (its close button, Escape). Before the countdown has
    /// ended this earns nothing. False when no ad is shown.
    /// </summary>
    public bool CloseShown()
    {
        Showing? s;
        lock (_gate)
        {
            s = _showing;
            if (s == null) return false;
            _showing = null;
        }
        Deliver(s.Ad.DeliverClosed);
        return true;
    }

    /// <summary>A destroyed video's loads are dropped and, if it is on screen, its card goes with it, silently.</summary>
    internal void Forget(HouseRewardedVideo video)
    {
        lock (_gate)
        {
            _pending.RemoveAll(l => l.Video == video);
            if (_showing?.Video == video) _showing = null;
        }
    }

    /// <summary>Answers the loads that are due and pays the ad whose countdown has ended. The queue's pump calls it once a frame while anything waits.</summary>
    public void Update()
    {
        Showing? reward = null;
        lock (_gate)
        {
            double now = Now;
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].Due <= now) _due.Add(_pending[i]);
            for (int i = 0; i < _due.Count; i++) _pending.Remove(_due[i]);
            var s = _showing;
            if (s != null && !s.Rewarded && now - s.Start >= _countdown)
            {
                s.Rewarded = true;
                reward = s;
            }
        }
        // Answered outside the lock: a handler may start the next load at once.
        for (int i = 0; i < _due.Count; i++) Answer(_due[i]);
        _due.Clear();
        if (reward != null) Pay(reward);
    }

    // Apart from Update: the closures' captures would be allocated on every call of the method
    // that holds them, and Update runs every frame while a load waits.
    void Pay(Showing reward)
    {
        var amount = _reward;
        if (reward.Video is { } video) Deliver(() => video.DeliverEarnedReward(amount));
        else
        {
            var callback = reward.Reward!;
            Deliver(() => callback(amount));
        }
    }

    void Pump()
    {
        lock (_gate) _pumpPosted = false;
        Update();
        lock (_gate)
            if (_pending.Count > 0 || _showing is { Rewarded: false }) PostPump();
    }

    // Called under the gate: one pump waits in the queue at a time.
    void PostPump()
    {
        if (_pumpPosted || _disposed) return;
        _pumpPosted = true;
        _queue.Post(_pump);
    }

    void Deliver(Action raise)
    {
        if (_delivery == HouseAdDelivery.Inline)
        {
            Raise(raise);
            return;
        }
        BlockingCollection<Action> deliveries;
        lock (_gate)
        {
            if (_disposed) return;
            deliveries = _deliveries ??= StartWorker();
        }
        deliveries.Add(raise);
    }

    static void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Error($"House ads: a listener of an ad event threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    // One thread raises every event, in the order the network produced them.
    BlockingCollection<Action> StartWorker()
    {
        var deliveries = new BlockingCollection<Action>();
        _worker = new Thread(() =>
        {
            foreach (var raise in deliveries.GetConsumingEnumerable()) Raise(raise);
        })
        { IsBackground = true, Name = "House ads" };
        _worker.Start();
        return deliveries;
    }

    /// <summary>Stops the delivery thread after the events already produced.</summary>
    public void Dispose()
    {
        Thread? worker;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _deliveries?.CompleteAdding();
            worker = _worker;
        }
        if (worker != null && worker != Thread.CurrentThread) worker.Join(TimeSpan.FromSeconds(5));
    }
}
