namespace Redline.Game.Core;

/// <summary>
/// The names of the text codes the game looks up, one class per group of the language files. The compiler copies
/// each code into the code that names it, where the language file check still reads it; <see cref="All"/> lists
/// them for a build whose code cannot be read.
/// </summary>
public static class TextCodes
{
    /// <summary>Texts several screens share.</summary>
    public static class Common
    {
        public const string MainMenu = "001000";
    }

    /// <summary>The status bar over the car screens.</summary>
    public static class StatusBar
    {
        public const string CurrentCar = "002000";
        public const string Money = "002001";
        public const string Rp = "002002";
        /// <summary>{0}: the car's tier.</summary>
        public const string CarTier = "002003";
        /// <summary>{0}: the player's tier; {1}: the highest tier.</summary>
        public const string TierOfTiers = "002004";
    }

    /// <summary>The headings of a car's performance ratings.</summary>
    public static class Ratings
    {
        public const string Gearbox = "003001";
        public const string Weight = "003002";
        public const string Grip = "003003";
        public const string Speed = "003004";
        public const string Power = "003005";
    }

    /// <summary>What the car screens say about a car.</summary>
    public static class CarInfo
    {
        public const string Car = "004000";
        public const string Tier = "004001";
        /// <summary>{0}: the money spent on the car's upgrades; {1}: the RP spent.</summary>
        public const string UpgradesInstalled = "004002";
    }

    public static class Prices
    {
        public const string Price = "005000";
        public const string Rp = "005001";
    }

    /// <summary>The parts and stages of the upgrades screen.</summary>
    public static class Upgrades
    {
        public const string Engine = "006000";
        public const string Gearbox = "006001";
        public const string Weight = "006002";
        public const string Wheels = "006003";
        public const string Nitro = "006004";
        public const string Stock = "006005";
        /// <summary>{0}: the stage number.</summary>
        public const string Stage = "006006";
        public const string Max = "006007";
        public const string None = "006008";
    }

    /// <summary>The buy, select and upgrade buttons.</summary>
    public static class CarButtons
    {
        public const string Buy = "007000";
        public const string Upgrade = "007001";
        public const string Select = "007002";
        public const string Owned = "007005";
        public const string Locked = "007006";
        public const string NotEnoughMoneyOrRp = "007007";
        public const string Selected = "007008";
        public const string FullyUpgraded = "007009";
    }

    /// <summary>The career, custom race and bet screens before a race.</summary>
    public static class RaceSetup
    {
        public const string Distance = "008000";
        public const string Difficulty = "008001";
        public const string RewardForWin = "008002";
        public const string Final = "008004";
        public const string SemiFinal = "008005";
        /// <summary>{0}: the number of duels in the round.</summary>
        public const string KnockoutRound = "008006";
        public const string Opponent = "008007";
        public const string Upgrades = "008008";
        public const string Race = "008011";
        public const string StartRace = "008013";
        /// <summary>{0}: the tier.</summary>
        public const string TierHeading = "008014";
        public const string Back = "008016";
        public const string Round = "008017";
        public const string Car = "008018";
        public const string Reward = "008019";
        /// <summary>{0}: the money for a win; {1}: the RP.</summary>
        public const string WinReward = "008020";
        /// <summary>{0}: the money per second ahead of the rival.</summary>
        public const string PerSecondAhead = "008021";
        /// <summary>{0}: the qualifier's number; {1}: how many qualifiers there are.</summary>
        public const string QualifierOf = "008022";
        /// <summary>{0}: the tier the race needs.</summary>
        public const string NeedsTier = "008023";
        public const string CareerComplete = "008024";
    }

    /// <summary>How the launch and each shift went, said during the race.</summary>
    public static class LaunchAndShift
    {
        public const string PerfectLaunch = "009000";
        public const string GoodLaunch = "009001";
        public const string LateLaunch = "009002";
        public const string EarlyLaunch = "009003";
        public const string PerfectShift = "009004";
        public const string GoodShift = "009005";
        public const string LateShift = "009006";
        public const string EarlyShift = "009007";
    }

    /// <summary>Race results and the records they set.</summary>
    public static class Results
    {
        public const string YouWon = "010000";
        public const string YouLost = "010001";
        public const string You = "010002";
        public const string Rival = "010003";
        public const string Time = "010004";
        public const string Reward = "010005";
        public const string Launch = "010007";
        public const string Shifts = "010008";
        /// <summary>{0}: the money in all; {1}: the RP.</summary>
        public const string Total = "010010";
        /// <summary>{0}: the best 0-60 mph time.</summary>
        public const string ZeroTo60Best = "010012";
        /// <summary>{0}: the best 0-100 mph time.</summary>
        public const string ZeroTo100Best = "010013";
        public const string ZeroTo60NoRecord = "010014";
        public const string ZeroTo100NoRecord = "010015";
    }

    public static class Difficulties
    {
        public const string Easy = "011001";
        public const string Medium = "011002";
        public const string Hard = "011003";
        public const string Pro = "011004";
    }

    public static class Distances
    {
        public const string Distance = "012000";
        public const string Meters1600 = "012001";
        public const string Meters800 = "012002";
        public const string Meters400 = "012003";
    }

    /// <summary>The records screen.</summary>
    public static class Stats
    {
        public const string NoRecordYet = "013000";
        public const string Records = "013001";
        public const string CareerProgress = "013002";
        /// <summary>{0}: the player's tier; {1}: the highest tier.</summary>
        public const string TierOfTiers = "013003";
        /// <summary>{0}: a best time in seconds.</summary>
        public const string BestTime = "013004";
        /// <summary>{0}: the top speed.</summary>
        public const string TopSpeedMph = "013005";
        /// <summary>{0}: the top speed.</summary>
        public const string TopSpeedKmh = "013006";
    }

    /// <summary>The sound switch, and the on and off of every switch.</summary>
    public static class Settings
    {
        public const string Sounds = "014001";
        public const string On = "014002";
        public const string Off = "014003";
    }

    public static class Bet
    {
        /// <summary>{0}: the money at stake; {1}: the RP.</summary>
        public const string BetAndRace = "015000";
        public const string NoRpStakes = "015001";
        public const string NoMoneyStakes = "015002";
        /// <summary>{0}: the smallest money stake.</summary>
        public const string MinMoney = "015003";
        /// <summary>{0}: the largest money stake.</summary>
        public const string MaxMoney = "015004";
        /// <summary>{0}: the smallest RP stake.</summary>
        public const string MinRp = "015005";
        /// <summary>{0}: the largest RP stake.</summary>
        public const string MaxRp = "015006";
        public const string HowBetsWork = "015007";
        public const string NotEnoughForBet = "015008";
        public const string Stake = "015009";
    }

    /// <summary>The hints of the tutorial race.</summary>
    public static class Tutorial
    {
        public const string HoldTheGas = "016000";
        public const string ShiftUpNow = "016001";
        public const string TimeForNitro = "016002";
        public const string OnTheLimiter = "016003";
    }

    public static class CustomRace
    {
        public const string PickDifficultyAndDistance = "017000";
    }

    /// <summary>What the player thinks of a career opponent's car.</summary>
    public static class OpponentRemarks
    {
        public const string LittleBetterUpgraded = "018000";
        public const string FarBetterUpgraded = "018001";
    }

    public static class MainMenu
    {
        public const string Career = "019000";
        public const string CustomRace = "019001";
        public const string BetRace = "019002";
        public const string Tutorial = "019003";
        public const string Dealer = "019004";
        public const string MyCars = "019005";
        public const string Upgrades = "019006";
        public const string Records = "019007";
        public const string Settings = "019008";
        public const string Loading = "019009";
        public const string Language = "019010";
        public const string English = "019011";
        public const string Czech = "019012";
        public const string EnjoyingRedline = "019013";
        public const string RateNow = "019014";
        public const string Later = "019015";
    }

    public static class Social
    {
        public const string Community = "020000";
    }

    /// <summary>The dyno chart and the rating preview of the car screens.</summary>
    public static class Dyno
    {
        public const string Heading = "021000";
        public const string RevLimit = "021001";
        /// <summary>{0}: the peak power in kW; {1}: in hp; {2}: the rpm it comes at.</summary>
        public const string PeakPower = "021002";
        /// <summary>{0}: the peak torque in N·m; {1}: the rpm it comes at.</summary>
        public const string PeakTorque = "021003";
        /// <summary>{0}: the peak power in kW after the upgrade; {1}: in hp; {2}: the peak torque in N·m.</summary>
        public const string AfterUpgradeFigures = "021004";
        public const string EngineSpeedAxis = "021005";
        public const string AfterUpgrade = "021006";
    }

    /// <summary>The records screen's count of races and the settings' editing and resetting of progress.</summary>
    public static class Progress
    {
        /// <summary>{0}: the number of races driven.</summary>
        public const string RacesDriven = "022000";
        public const string EditProgress = "022001";
        public const string Money = "022002";
        public const string Tier = "022004";
        public const string CareerRace = "022005";
        public const string TutorialPassed = "022006";
        public const string Rewrite = "022007";
        public const string Rewritten = "022008";
        /// <summary>{0}: the text typed; {1}: the name of its field.</summary>
        public const string NotAWholeNumber = "022009";
        /// <summary>{0}: the highest tier.</summary>
        public const string TierOutOfRange = "022010";
        /// <summary>{0}: the number of career races.</summary>
        public const string CareerRaceOutOfRange = "022011";
        public const string ResetProgress = "022012";
        public const string EraseEverythingQuestion = "022013";
        public const string YesStartOver = "022014";
        public const string Cancel = "022015";
        public const string ProgressReset = "022016";
    }

    /// <summary>The house card between races.</summary>
    public static class Adverts
    {
        /// <summary>{0}: the tier.</summary>
        public const string ComingUpInTier = "023000";
        public const string TopTier = "023001";
        public const string WinThePromotionRace = "023002";
        public const string FastestMachines = "023003";
        public const string NightStrip = "023004";
        public const string DrivingTip = "023005";
        public const string Close = "023006";
        public const string FromTheGarage = "023007";
    }

    /// <summary>The race screen, its pause menu and the details of its results.</summary>
    public static class Race
    {
        /// <summary>{0}: the money in all; {1}: the RP.</summary>
        public const string Total = "024000";
        public const string HoldGasPrompt = "024001";
        public const string Gas = "024002";
        public const string Shift = "024003";
        public const string Nitro = "024004";
        public const string NitroEmpty = "024005";
        public const string Paused = "024006";
        public const string Resume = "024007";
        public const string LeaveRace = "024008";
        public const string LeavingPaysNothing = "024009";
        public const string TopSpeedMph = "024010";
        /// <summary>{0}: the money per second ahead of the rival.</summary>
        public const string PerSecondAhead = "024011";
        public const string Perfect = "024012";
        public const string Good = "024013";
        public const string Early = "024014";
        public const string Late = "024015";
        /// <summary>{0}: how many shifts; {1}: the rating they had.</summary>
        public const string ShiftsRated = "024016";
        public const string SeeItAll = "024017";
        public const string TopSpeedKmh = "024018";
    }

    public static class Notices
    {
        /// <summary>{0}: where the unreadable file was moved.</summary>
        public const string UnreadableSaveMoved = "025000";
    }

    public static class ResultsCard
    {
        public const string TrapMph = "027000";
        public const string TrapKmh = "027001";
    }

    /// <summary>Texts of a new player's first races.</summary>
    public static class FirstHour
    {
        public const string TutorialComplete = "028000";
        public const string FirstPlace = "028001";
        public const string SecondPlace = "028002";
        /// <summary>{0}: the money lost; {1}: the RP lost.</summary>
        public const string LostBet = "028003";
        /// <summary>{0}: the money in all; {1}: the RP, with its sign.</summary>
        public const string TotalSigned = "028004";
        /// <summary>{0}: the money short of the smallest stake.</summary>
        public const string MoneyShort = "028010";
        /// <summary>{0}: the RP short of the smallest stake.</summary>
        public const string RpShort = "028011";
        /// <summary>{0}: the money short of the smallest stake; {1}: the RP short.</summary>
        public const string MoneyAndRpShort = "028012";
        /// <summary>{0}: the seconds until the card can close.</summary>
        public const string CloseIn = "028020";
        public const string ThanksForRating = "028030";
    }

    /// <summary>The quit button and the question it asks.</summary>
    public static class Quit
    {
        public const string Button = "040000";
        public const string Question = "040001";
        public const string Confirm = "040002";
        public const string Stay = "040003";
    }

    /// <summary>The pages of the settings screen.</summary>
    public static class SettingsPages
    {
        public const string General = "041000";
        public const string Sound = "041001";
        public const string Graphics = "041002";
        public const string Controls = "041003";
        public const string Developer = "041004";
        public const string TooLargeANumber = "041005";
        public const string SpeedUnit = "041006";
        public const string Mph = "041007";
        public const string Kmh = "041008";
        public const string MasterVolume = "041010";
        public const string Effects = "041011";
        public const string Engines = "041012";
        public const string Percent = "041013";
        public const string Display = "041020";
        public const string Window = "041021";
        public const string Fullscreen = "041022";
        public const string VerticalSync = "041023";
        public const string FrameCap = "041024";
        public const string Fps = "041025";
        public const string DisplayRate = "041026";
        public const string Uncapped = "041027";
        public const string AntiAliasing = "041028";
        public const string Auto = "041029";
        public const string InterfaceSize = "041030";
        public const string Detail3D = "041031";
        public const string AntiAliasingAtNextStart = "041032";
        public const string WindowKeptForNextStart = "041033";
        public const string KeyboardHint = "041035";
        public const string PadHint = "041036";
        public const string Action = "041040";
        public const string Keyboard = "041041";
        public const string Gamepad = "041042";
        public const string PressAKey = "041043";
        public const string PressAPadButton = "041044";
        public const string SwappedWith = "041045";
        public const string TakenFrom = "041046";
        public const string AlreadyUsedBy = "041047";
        public const string ResetToDefaults = "041048";
        public const string ControlsReset = "041049";
        /// <summary>The actions' names follow one another in the order of InputAction, which is how the controls page finds them.</summary>
        public const string ActionGas = "041050";
        public const string ActionShiftUp = "041051";
        public const string ActionNitro = "041052";
        public const string ActionPause = "041053";
        public const string ActionBack = "041054";
        public const string ActionConfirm = "041055";
        public const string ActionMoveUp = "041056";
        public const string ActionMoveDown = "041057";
        public const string ActionMoveLeft = "041058";
        public const string ActionMoveRight = "041059";
        public const string ActionNextTab = "041060";
        public const string ActionPreviousTab = "041061";
        public const string ActionFullscreen = "041062";
        public const string ActionScreenshot = "041063";
        public const string NothingChanged = "041064";
        public const string None = "041065";
    }

    /// <summary>The key help of the viewing tools and the screenshot notices.</summary>
    public static class Tools
    {
        public const string ScreenshotSaved = "042000";
        public const string ShowcaseKeys = "042001";
        public const string WalkKeys = "042002";
        public const string FlyKeys = "042003";
        public const string ScreenshotFailed = "042004";
    }

    /// <summary>The window shown when the game stops on an error.</summary>
    public static class Crash
    {
        public const string Stopped = "043000";
        public const string ProgressKept = "043001";
        public const string ReportWrittenTo = "043002";
        public const string NoReport = "043003";
        public const string PressToClose = "043004";
    }

    /// <summary>Why progress is not being saved.</summary>
    public static class Saving
    {
        public const string NotBeingSaved = "044000";
        public const string SavedByNewerVersion = "044001";
    }

    /// <summary>Every name above, group by group; a test keeps it whole.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Common.MainMenu,
        StatusBar.CurrentCar, StatusBar.Money, StatusBar.Rp, StatusBar.CarTier, StatusBar.TierOfTiers,
        Ratings.Gearbox, Ratings.Weight, Ratings.Grip, Ratings.Speed, Ratings.Power,
        CarInfo.Car, CarInfo.Tier, CarInfo.UpgradesInstalled,
        Prices.Price, Prices.Rp,
        Upgrades.Engine, Upgrades.Gearbox, Upgrades.Weight, Upgrades.Wheels, Upgrades.Nitro, Upgrades.Stock, Upgrades.Stage, Upgrades.Max,
        Upgrades.None,
        CarButtons.Buy, CarButtons.Upgrade, CarButtons.Select, CarButtons.Owned, CarButtons.Locked, CarButtons.NotEnoughMoneyOrRp,
        CarButtons.Selected, CarButtons.FullyUpgraded,
        RaceSetup.Distance, RaceSetup.Difficulty, RaceSetup.RewardForWin, RaceSetup.Final, RaceSetup.SemiFinal, RaceSetup.KnockoutRound,
        RaceSetup.Opponent, RaceSetup.Upgrades, RaceSetup.Race, RaceSetup.StartRace, RaceSetup.TierHeading, RaceSetup.Back, RaceSetup.Round,
        RaceSetup.Car, RaceSetup.Reward, RaceSetup.WinReward, RaceSetup.PerSecondAhead, RaceSetup.QualifierOf, RaceSetup.NeedsTier,
        RaceSetup.CareerComplete,
        LaunchAndShift.PerfectLaunch, LaunchAndShift.GoodLaunch, LaunchAndShift.LateLaunch, LaunchAndShift.EarlyLaunch, LaunchAndShift.PerfectShift,
        LaunchAndShift.GoodShift, LaunchAndShift.LateShift, LaunchAndShift.EarlyShift,
        Results.YouWon, Results.YouLost, Results.You, Results.Rival, Results.Time, Results.Reward, Results.Launch, Results.Shifts, Results.Total,
        Results.ZeroTo60Best, Results.ZeroTo100Best, Results.ZeroTo60NoRecord, Results.ZeroTo100NoRecord,
        Difficulties.Easy, Difficulties.Medium, Difficulties.Hard, Difficulties.Pro,
        Distances.Distance, Distances.Meters1600, Distances.Meters800, Distances.Meters400,
        Stats.NoRecordYet, Stats.Records, Stats.CareerProgress, Stats.TierOfTiers, Stats.BestTime, Stats.TopSpeedMph, Stats.TopSpeedKmh,
        Settings.Sounds, Settings.On, Settings.Off,
        Bet.BetAndRace, Bet.NoRpStakes, Bet.NoMoneyStakes, Bet.MinMoney, Bet.MaxMoney, Bet.MinRp, Bet.MaxRp, Bet.HowBetsWork, Bet.NotEnoughForBet,
        Bet.Stake,
        Tutorial.HoldTheGas, Tutorial.ShiftUpNow, Tutorial.TimeForNitro, Tutorial.OnTheLimiter,
        CustomRace.PickDifficultyAndDistance,
        OpponentRemarks.LittleBetterUpgraded, OpponentRemarks.FarBetterUpgraded,
        MainMenu.Career, MainMenu.CustomRace, MainMenu.BetRace, MainMenu.Tutorial, MainMenu.Dealer, MainMenu.MyCars, MainMenu.Upgrades,
        MainMenu.Records, MainMenu.Settings, MainMenu.Loading, MainMenu.Language, MainMenu.English, MainMenu.Czech, MainMenu.EnjoyingRedline,
        MainMenu.RateNow, MainMenu.Later,
        Social.Community,
        Dyno.Heading, Dyno.RevLimit, Dyno.PeakPower, Dyno.PeakTorque, Dyno.AfterUpgradeFigures, Dyno.EngineSpeedAxis, Dyno.AfterUpgrade,
        Progress.RacesDriven, Progress.EditProgress, Progress.Money, Progress.Tier, Progress.CareerRace, Progress.TutorialPassed, Progress.Rewrite,
        Progress.Rewritten, Progress.NotAWholeNumber, Progress.TierOutOfRange, Progress.CareerRaceOutOfRange, Progress.ResetProgress,
        Progress.EraseEverythingQuestion, Progress.YesStartOver, Progress.Cancel, Progress.ProgressReset,
        Adverts.ComingUpInTier, Adverts.TopTier, Adverts.WinThePromotionRace, Adverts.FastestMachines, Adverts.NightStrip, Adverts.DrivingTip,
        Adverts.Close, Adverts.FromTheGarage,
        Race.Total, Race.HoldGasPrompt, Race.Gas, Race.Shift, Race.Nitro, Race.NitroEmpty, Race.Paused, Race.Resume, Race.LeaveRace,
        Race.LeavingPaysNothing, Race.TopSpeedMph, Race.PerSecondAhead, Race.Perfect, Race.Good, Race.Early, Race.Late, Race.ShiftsRated,
        Race.SeeItAll, Race.TopSpeedKmh,
        Notices.UnreadableSaveMoved,
        ResultsCard.TrapMph, ResultsCard.TrapKmh,
        FirstHour.TutorialComplete, FirstHour.FirstPlace, FirstHour.SecondPlace, FirstHour.LostBet, FirstHour.TotalSigned, FirstHour.MoneyShort,
        FirstHour.RpShort, FirstHour.MoneyAndRpShort, FirstHour.CloseIn, FirstHour.ThanksForRating,
        Quit.Button, Quit.Question, Quit.Confirm, Quit.Stay,
        SettingsPages.General, SettingsPages.Sound, SettingsPages.Graphics, SettingsPages.Controls, SettingsPages.Developer,
        SettingsPages.TooLargeANumber, SettingsPages.SpeedUnit, SettingsPages.Mph, SettingsPages.Kmh, SettingsPages.MasterVolume,
        SettingsPages.Effects, SettingsPages.Engines, SettingsPages.Percent, SettingsPages.Display, SettingsPages.Window, SettingsPages.Fullscreen,
        SettingsPages.VerticalSync, SettingsPages.FrameCap, SettingsPages.Fps, SettingsPages.DisplayRate, SettingsPages.Uncapped,
        SettingsPages.AntiAliasing, SettingsPages.Auto, SettingsPages.InterfaceSize, SettingsPages.Detail3D, SettingsPages.AntiAliasingAtNextStart,
        SettingsPages.WindowKeptForNextStart, SettingsPages.KeyboardHint, SettingsPages.PadHint, SettingsPages.Action, SettingsPages.Keyboard,
        SettingsPages.Gamepad, SettingsPages.PressAKey, SettingsPages.PressAPadButton, SettingsPages.SwappedWith, SettingsPages.TakenFrom,
        SettingsPages.AlreadyUsedBy, SettingsPages.ResetToDefaults, SettingsPages.ControlsReset, SettingsPages.ActionGas, SettingsPages.ActionShiftUp,
        SettingsPages.ActionNitro, SettingsPages.ActionPause, SettingsPages.ActionBack, SettingsPages.ActionConfirm, SettingsPages.ActionMoveUp,
        SettingsPages.ActionMoveDown, SettingsPages.ActionMoveLeft, SettingsPages.ActionMoveRight, SettingsPages.ActionNextTab,
        SettingsPages.ActionPreviousTab, SettingsPages.ActionFullscreen, SettingsPages.ActionScreenshot, SettingsPages.NothingChanged,
        SettingsPages.None,
        Tools.ScreenshotSaved, Tools.ShowcaseKeys, Tools.WalkKeys, Tools.FlyKeys, Tools.ScreenshotFailed,
        Crash.Stopped, Crash.ProgressKept, Crash.ReportWrittenTo, Crash.NoReport, Crash.PressToClose,
        Saving.NotBeingSaved, Saving.SavedByNewerVersion,
    ];
}
