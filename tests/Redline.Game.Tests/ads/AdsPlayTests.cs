/*
 * Checks the rules by which AdsPlay shows advertising cards, using a scripted service in place of
 * a real one. Each test builds a Game, whose host registers a main menu and a race scene; loading
 * either builds a fresh advertising object, and the first one built stays on as AdsPlay.Instance.
 * A race load may show an interstitial, which sets the RekDis lock for about sixty seconds of game
 * time. Tests alternate Load and Run, then read the placements recorded by the service, the lock
 * and the log. The static game state is shared between Games, so each constructor resets it first.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.ads;

public class AdsPlayTests
{
    private const string Race = "Race";
    private const string Interstitial = "Interstitial_Android";
    private const string Rewarded = "Rewarded_Android";

    /// <summary>An advertising service that only records what it was asked and answers a result when told to.</summary>
    private sealed class ScriptedService : IAdvertisingService
    {
        public bool IsSupported { get; set; } = true;
        public bool IsInitialized { get; set; }
        public bool Ready { get; set; } = true;
        public AdShowResult Result { get; set; } = AdShowResult.Finished;
        public List<string> Initialized { get; } = new();
        public List<string> Shown { get; } = new();

        public void Initialize(string gameId)
        {
            Initialized.Add(gameId);
            IsInitialized = true;
        }

        /// <summary>
        /// Support, initialisation and Ready must all hold, whatever the placement, so clearing one
        /// flag is enough for a test to block both kinds of card.
        /// </summary>
        public bool IsReady(string placementId) => IsSupported && IsInitialized && Ready;

        public void Show(string placementId) => Shown.Add(placementId);

        /// <summary>
        /// The callback runs before Show returns, so a test can read the logged outcome straight
        /// after ShowRewardedAd without running a frame.
        /// </summary>
        public void Show(string placementId, Action<AdShowResult> resultCallback)
        {
            Shown.Add(placementId);
            resultCallback(Result);
        }
    }

    /// <summary>A host whose every scene brings an advertising object along, as the game's scenes do.</summary>
    private sealed class Game
    {
        public Game(ScriptedService? service = null)
        {
            GameStatics.Reset();
            Service = service ?? new ScriptedService();
            Host = new HeadlessHost(new MemoryPreferencesStore(), Log);
            // The builder adds to Copies and Layers on each load, so index 0 is the object from
            // the first load and index 1 the would-be duplicate from the second.
            foreach (var name in new[] { GameManager.MainMenuSceneName, Race })
                Host.Scenes.Register(name, _ => Copies.Add(Build(Service, Layers)));
        }

        public HeadlessHost Host { get; }
        public MemoryLog Log { get; } = new();
        public ScriptedService Service { get; }
        public List<GameObject> Copies { get; } = new();
        public List<GameObject> Layers { get; } = new();
        public AdsPlay Ads => AdsPlay.Instance!;
        /// <summary>
        /// Rewarded placements land in the same Shown list, so they are filtered out here.
        /// </summary>
        public int Cards => Service.Shown.Count(p => p == Interstitial);

        public void Load(string scene) => Host.LoadSceneNow(scene, 1f / 60f);

        /// <summary>Runs <paramref name="seconds"/> of frames at the given time scale.</summary>
        public void Run(float seconds, float scale = 1f)
        {
            // Seconds are real time: 100 seconds at scale 0.5 advance the game by 50. The speed
            // goes back to 1 afterwards so that later loads and runs start from normal time.
            Host.Time.SetSpeed(scale);
            Host.RunFor(seconds);
            Host.Time.SetSpeed(1f);
        }

        private static GameObject Build(IAdvertisingService service, List<GameObject> layers)
        {
            var root = new GameObject("Ads");
            var ads = root.AddComponent<AdsPlay>();
            // These are set after AddComponent, so the component must not read the identifier or
            // the service until the builder has gone on.
            ads.AdsAppID = "1234567";
            ads.advertising = service;
            // The child lets a test see that a removed duplicate takes its children with it, not
            // just its component.
            layers.Add(GameObject.CreateChild(root, "Card Layer"));
            return root;
        }
    }

    /// <summary>
    /// The second load comes at about 50 seconds and finds the lock set; another 10.5 make 60.5,
    /// past the minute, so the third load shows a card.
    /// </summary>
    [Fact]
    public void Race_loads_within_a_minute_of_game_time_show_one_card_and_the_next_after_it_shows_another()
    {
        var g = new Game();
        g.Load(Race);
        Assert.Equal(1, g.Cards);
        Assert.True(g.Ads.RekDis);
        g.Run(50f);
        g.Load(Race);
        Assert.Equal(1, g.Cards);
        g.Run(10.5f);
        Assert.False(g.Ads.RekDis);
        g.Load(Race);
        Assert.Equal(2, g.Cards);
    }

    [Fact]
    public void The_lock_stands_still_while_the_game_is_paused()
    {
        var g = new Game();
        g.Load(Race);
        // Two real minutes at scale 0 add no game time, so the lock set by the first load still
        // blocks the next one.
        g.Run(120f, scale: 0f);
        Assert.True(g.Ads.RekDis);
        g.Load(Race);
        Assert.Equal(1, g.Cards);
        // Slow motion stretches it too: 60 game seconds at half speed take two real minutes.
        g.Run(100f, scale: 0.5f);
        Assert.True(g.Ads.RekDis);
        // The 50 game seconds so far plus 21 × 0.5 = 10.5 make 60.5, just enough to release the
        // lock.
        g.Run(21f, scale: 0.5f);
        Assert.False(g.Ads.RekDis);
    }

    [Fact]
    public void A_card_that_is_not_ready_sets_no_lock_and_the_next_load_tries_again()
    {
        var g = new Game();
        g.Service.Ready = false;
        g.Load(Race);
        Assert.Equal(0, g.Cards);
        Assert.False(g.Ads.RekDis);
        g.Service.Ready = true;
        g.Load(Race);
        Assert.Equal(1, g.Cards);
    }

    /// <summary>
    /// The minute between the two menu loads rules out a lock as the reason for the missing card,
    /// and the race load at the end proves that the service could have shown one.
    /// </summary>
    [Fact]
    public void The_main_menu_never_shows_a_card()
    {
        var g = new Game();
        g.Load(GameManager.MainMenuSceneName);
        g.Run(61f);
        g.Load(GameManager.MainMenuSceneName);
        Assert.Equal(0, g.Cards);
        Assert.False(g.Ads.RekDis);
        g.Load(Race);
        Assert.Equal(1, g.Cards);
    }

    /// <summary>
    /// The menu comes first so that the surviving copy exists before the race load brings the
    /// second. Had both copies answered that load, two cards would be counted.
    /// </summary>
    [Fact]
    public void A_later_copy_removes_its_whole_object_and_the_first_keeps_its_lock_and_keeps_working()
    {
        var g = new Game();
        g.Load(GameManager.MainMenuSceneName);
        var first = g.Ads;
        g.Load(Race);

        Assert.True(g.Copies[1].IsDestroyed);
        Assert.True(g.Layers[1].IsDestroyed);
        Assert.Null(g.Copies[1].Scene);
        Assert.False(g.Layers[0].IsDestroyed);
        Assert.Same(first, AdsPlay.Instance);
        Assert.False(first.IsDestroyed);
        // Living in the persistent scene is what carries the first copy through later scene loads.
        Assert.Same(g.Host.Scenes.PersistentScene, first.GameObject.Scene);
        // One copy answered the load, not two, and the survivor still counts its lock down.
        Assert.Equal(1, g.Cards);
        g.Run(61f);
        g.Load(Race);
        Assert.Equal(2, g.Cards);
        Assert.Equal(["1234567"], g.Service.Initialized);
    }

    /// <summary>
    /// Two loads bring two copies, yet a supported service gets one Initialize call, and none if it
    /// was initialised beforehand. Unsupported, it is left alone and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void The_service_is_initialised_once_and_only_where_it_is_supported(bool supported, bool alreadyInitialized, int initializations)
    {
        var g = new Game(new ScriptedService { IsSupported = supported, IsInitialized = alreadyInitialized });
        g.Load(GameManager.MainMenuSceneName);
        g.Load(Race);
        Assert.Equal(initializations, g.Service.Initialized.Count);
        if (!supported)
        {
            Assert.Equal(0, g.Cards);
            Assert.False(g.Ads.RekDis);
        }
    }

    [Theory]
    [InlineData(AdShowResult.Failed, LogLevel.Error, "The ad failed to be shown.")]
    [InlineData(AdShowResult.Skipped, LogLevel.Info, "The ad was skipped before reaching the end.")]
    [InlineData(AdShowResult.Finished, LogLevel.Info, "The ad was successfully shown.")]
    public void A_rewarded_card_logs_how_it_ended_and_grants_nothing(AdShowResult result, LogLevel level, string message)
    {
        var g = new Game(new ScriptedService { Result = result });
        g.Load(GameManager.MainMenuSceneName);
        // Start-up lines are dropped so that the two counted below belong to the rewarded card;
        // the second of them carries the outcome.
        g.Log.Clear();
        g.Ads.ShowRewardedAd();
        Assert.Equal([Rewarded], g.Service.Shown);
        Assert.Equal(2, g.Log.Lines.Count);
        Assert.Equal(new LogEntry(level, message), g.Log.Lines[1]);
        // The rewarded card takes no interstitial lock.
        Assert.False(g.Ads.RekDis);
    }

    [Fact]
    public void A_rewarded_card_that_is_not_ready_is_only_noted_in_the_log()
    {
        var g = new Game(new ScriptedService { Ready = false });
        g.Load(GameManager.MainMenuSceneName);
        g.Log.Clear();
        g.Ads.ShowRewardedAd();
        Assert.Empty(g.Service.Shown);
        Assert.Equal(LogLevel.Info, Assert.Single(g.Log.Lines).Level);
    }
}
