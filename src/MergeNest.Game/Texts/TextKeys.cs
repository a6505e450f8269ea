using MergeNest.Game.Board;

namespace MergeNest.Game.Texts;

/// <summary>The keys of the interface's words; the texts themselves are in Resources/Texts/&lt;language&gt;.txt.</summary>
public static class TextKeys
{
    public const string Title = "intro.title";
    public const string Tagline = "intro.tagline";
    public const string Start = "intro.start";
    public const string Loading = "popup.loading";
    public const string Ok = "popup.ok";

    public const string Shop = "hud.shop";
    public const string Quests = "hud.quests";
    public const string PerSecond = "hud.per-second";
    public const string Options = "hud.options";

    public const string OptionsTitle = "options.title";
    public const string Music = "options.music";
    public const string Effects = "options.effects";
    public const string On = "options.on";
    public const string Off = "options.off";
    public const string Numbers = "options.numbers";
    public const string NumbersLetters = "options.numbers-letters";
    public const string NumbersScientific = "options.numbers-scientific";
    public const string Language = "options.language";
    public const string Information = "options.info";
    /// <summary>The keyboard's keys, on the information panel.</summary>
    public const string KeyList = "info.keys";
    /// <summary>The reduced-motion switch.</summary>
    public const string ReducedMotion = "options.motion";
    /// <summary>The banner's words before the milestone's tier.</summary>
    public const string AchievementBanner = "banner.achievement";
    public const string Leaderboard = "options.leaderboard";
    public const string Achievements = "options.achievements";
    public const string Back = "options.back";
    public const string ExportSave = "options.export";
    public const string ImportSave = "options.import";
    public const string ImportConfirm = "import.confirm";
    public const string ImportReplace = "import.replace";
    public const string ImportCancel = "import.cancel";
    public const string ImportNotASave = "import.not-a-save";
    public const string ImportNotWritten = "import.not-written";
    public const string PlayerId = "info.player-id";
    /// <summary>Shown for the player id until the sign-in gives one (a dash).</summary>
    public const string NoPlayerId = "info.no-id";
    public const string InfoThanks = "info.thanks";

    public const string RankingsOffline = "rankings.offline";
    public const string RankingsEmpty = "rankings.empty";
    public const string RankingsYou = "rankings.you";
    public const string RankingsLevel = "rankings.level";
    /// <summary>The words before a milestone's tier number.</summary>
    public const string AchievementTier = "achievement.tier";
    public const string AchievementReached = "achievement.reached";
    public const string AchievementNotYet = "achievement.not-yet";

    public const string TransferButton = "transfer.make-code";
    /// <summary>The words before a code's expiry time.</summary>
    public const string TransferValidUntil = "transfer.valid-until";
    public const string TransferHaveCode = "transfer.have-code";
    public const string TransferIdHint = "transfer.id-hint";
    public const string TransferCodeHint = "transfer.code-hint";
    public const string TransferRedeem = "transfer.redeem";
    public const string TransferWrongCode = "transfer.wrong-code";
    public const string TransferUsedCode = "transfer.used-code";
    public const string TransferLocked = "transfer.locked";
    public const string TransferDone = "transfer.done";
    public const string TransferNotLoaded = "transfer.not-loaded";

    public const string ReviewTitle = "review.title";
    public const string ReviewAsk = "review.ask";
    public const string ReviewAsk2 = "review.ask-2";
    public const string ReviewThanks = "review.thanks";
    public const string ReviewThanks2 = "review.thanks-2";
    public const string ReviewLater = "review.later";

    /// <summary>Drawn before a shop row's tier number.</summary>
    public const string ShopTierPrefix = "shop.tier-prefix";
    /// <summary>The badge of a row whose next monster comes for an advert.</summary>
    public const string ShopFree = "shop.free";
    public const string ShopUnlock = "shop.unlock";
    public const string ShopOfferBlessing = "shop.offer-blessing";
    public const string ShopOfferDoubleExp = "shop.offer-double-exp";
    public const string ShopOfferDoubleGold = "shop.offer-double-gold";

    public const string LevelUp = "new-level.title";
    public const string NewNest = "new-level.new-nest";
    public const string AllNests = "new-level.all-nests";
    public const string NewMonster = "new-monster.title";
    public const string Tier = "new-monster.tier";

    public const string Hatching = "hatch.title";
    public const string HatchingNow = "hatch.now";
    public const string HatchingStronger = "hatch.stronger";
    /// <summary>Drawn before the tier number the hatching offer gives for free.</summary>
    public const string HatchTierPrefix = "hatch.tier-prefix";
    /// <summary>Template of the hatching button: "/n" becomes "free > with advert".</summary>
    public const string HatchTiers = "hatch.tiers";

    // The advert popup's pages, buttons and lines.
    public const string AdWatch = "ad.watch";
    public const string AdTake = "ad.take";
    public const string AdAsk = "ad.ask";
    public const string AdConfirm = "ad.confirm";
    public const string AdBack = "ad.back";
    /// <summary>Template of the gold bonus amount: "/n" becomes twice the gold per second.</summary>
    public const string AdGoldAmount = "ad.gold-amount";
    public const string AdBlessingTitle = "ad.blessing.title";
    public const string AdBlessingText = "ad.blessing.text";
    public const string AdDoubleExpTitle = "ad.double-exp.title";
    public const string AdDoubleExpText = "ad.double-exp.text";
    public const string AdDoubleGoldTitle = "ad.double-gold.title";
    public const string AdDoubleGoldText = "ad.double-gold.text";
    public const string AdGoldBonusTitle = "ad.gold-bonus.title";
    public const string AdAutoMergeTitle = "ad.auto-merge.title";
    public const string AdAutoMergeText = "ad.auto-merge.text";
    public const string AdMakeSpeedTitle = "ad.make-speed.title";
    public const string AdMakeSpeedText = "ad.make-speed.text";
    public const string AdUpgradeTitle = "ad.upgrade.title";
    public const string AdUpgradeText = "ad.upgrade.text";
    public const string AdExtraNestTitle = "ad.extra-nest.title";
    public const string AdExtraNestText = "ad.extra-nest.text";
    public const string AdUnlockTitle = "ad.unlock.title";
    public const string AdUnlockText = "ad.unlock.text";
    public const string AdGetTitle = "ad.get.title";
    public const string AdGetText = "ad.get.text";

    /// <summary>Closes the quest and shop popup.</summary>
    public const string Close = "popup.close";

    public const string QuestDaily = "quest.daily";
    public const string QuestAdverts = "quest.adverts";
    public const string QuestLevels = "quest.levels";
    public const string QuestMakes = "quest.makes";
    public const string QuestMerges = "quest.merges";
    public const string QuestEggs = "quest.eggs";
    public const string QuestNewTiers = "quest.new-tiers";
    public const string QuestShopBuys = "quest.shop-buys";
    public const string QuestTierUp = "quest.tier-up";
    /// <summary>Template of a gold quest's reward: "/n" becomes the amount.</summary>
    public const string QuestRewardGold = "quest.reward-gold";
    /// <summary>Template of the tier-up quest's reward: "/n" becomes the tier the make button will make.</summary>
    public const string QuestRewardTier = "quest.reward-tier";

    public const string CautionNoGold = "caution.no-gold";
    public const string CautionNoNest = "caution.no-nest";
    public const string CautionNoInternet = "caution.no-internet";
    public const string CautionNotSignedIn = "caution.not-signed-in";
    public const string CautionNoVideo = "caution.no-video";
    public const string CautionServerSaveFailed = "caution.server-save-failed";
    public const string CautionReward = "caution.reward";
    public const string CautionServerSaved = "caution.server-saved";
    public const string CautionSaveRestored = "caution.save-restored";
    public const string CautionSaveLost = "caution.save-lost";
    public const string CautionSaveCopied = "caution.save-copied";
    /// <summary>Templates of a save that did not reach the disk, by reason: "/n" becomes the data folder.</summary>
    public const string CautionSaveNoSpace = "caution.save-no-space";
    public const string CautionSaveNoAccess = "caution.save-no-access";
    public const string CautionSaveFailed = "caution.save-failed";

    /// <summary>The desktop's sponsor break (its rewarded video), drawn by the window over the game.</summary>
    public const string SponsorTitle = "sponsor.title";
    public const string SponsorLine = "sponsor.line";

    /// <summary>The first-run tutorial: the hint over the board, and the call for the first tap.</summary>
    public const string TutorialMerge = "tutorial.merge";
    public const string TutorialTap = "tutorial.tap";
    /// <summary>The tutorial's first step, while fewer than two monsters stand: the make button.</summary>
    public const string TutorialMake = "tutorial.make";

    /// <summary>The review popup where no browser opened: where the store page is, and the copy button's two words.</summary>
    public const string ReviewNoBrowser = "review.no-browser";
    public const string ReviewCopy = "review.copy";
    public const string ReviewCopied = "review.copied";

    /// <summary>A sponsor break closed before its end: nothing given, and in how many seconds ("/n") the next is ready.</summary>
    public const string CautionClosedEarly = "caution.closed-early";

    /// <summary>The "choose a copy" popup: a lost save's way back, and two copies of one game.</summary>
    public const string CopyLostTitle = "copy.lost-title";
    public const string CopyLostFound = "copy.lost-found";
    public const string CopyLostNone = "copy.lost-none";
    public const string CopyNewerTitle = "copy.newer-title";
    public const string CopyNewerMessage = "copy.newer-message";
    public const string CopyThisDevice = "copy.this-device";
    public const string CopyServer = "copy.server";
    public const string CopyNewGame = "copy.new-game";
    public const string CopyLevel = "copy.level";
    public const string CopyTier = "copy.tier";
    public const string CopyGold = "copy.gold";
    public const string CopySaved = "copy.saved";
    public const string CopyStartFresh = "copy.start-fresh";
    public const string CopyLoad = "copy.load";
    public const string CopyKeep = "copy.keep";
    public const string CopyTake = "copy.take";

    /// <summary>Moving a game: the save text when no server is shared, a damaged import, and an account moved away or held by another device.</summary>
    public const string TransferSaveTextOnly = "transfer.save-text-only";
    public const string ImportDamaged = "import.damaged";
    public const string CautionMovedAway = "caution.moved-away";
    public const string CautionOtherAccount = "caution.other-account";

    // The public name: its box in the options, its answers, and the two word lists of a made-up name.
    public const string NameTitle = "name.title";
    public const string NameSave = "name.save";
    public const string NameSaved = "name.saved";
    public const string NameTooShort = "name.too-short";
    public const string NameTooLong = "name.too-long";
    public const string NameBadLetter = "name.bad-letter";
    public const string NameDoubleSpace = "name.double-space";
    public const string NameRefused = "name.refused";
    /// <summary>Comma-separated: the first word of a made-up name (an adjective, or the animal where it comes first).</summary>
    public const string NameFirstWords = "name.first-words";
    public const string NameSecondWords = "name.second-words";

    // Earnings while away: the popup, its double, and the options switch.
    public const string AwayTitle = "away.title";
    /// <summary>Template: "/n" is the time away ("3 h 25 min").</summary>
    public const string AwayTime = "away.time";
    public const string AwayHours = "away.hours";
    public const string AwayMinutes = "away.minutes";
    public const string AwayEarned = "away.earned";
    /// <summary>Template: "/n" is the most hours that pay.</summary>
    public const string AwayNote = "away.note";
    public const string AwayDouble = "away.double";
    public const string AwayCollect = "away.collect";
    public const string AwayOption = "options.away";

    // Report a problem: the information panel's button and what it says (its "/n" the place, or why not).
    public const string ReportProblem = "options.report-problem";
    public const string CautionProblemKept = "caution.problem-kept";
    public const string CautionProblemNotKept = "caution.problem-not-kept";

    // The statistics panel: the options' button, the counters, the two charts and the tiers' times.
    public const string StatisticsButton = "options.statistics";
    public const string StatisticsTitle = "stats.title";
    public const string StatsPlayTime = "stats.play-time";
    public const string StatsSessions = "stats.sessions";
    public const string StatsMonstersMade = "stats.monsters-made";
    public const string StatsMerges = "stats.merges";
    public const string StatsGoldEarned = "stats.gold-earned";
    public const string StatsAdverts = "stats.adverts";
    public const string StatsHighestTier = "stats.highest-tier";
    public const string StatsTierChart = "stats.tier-chart";
    public const string StatsGoldChart = "stats.gold-chart";
    public const string StatsTierTimes = "stats.tier-times";
    /// <summary>Template: "/n" becomes the tier.</summary>
    public const string StatsTier = "stats.tier";
    public const string StatsNoPoints = "stats.no-points";

    private static readonly string[] MonsterKeys = Enumerable.Range(1, MonsterTiers.Count).Select(t => $"monster.{t}").ToArray();

    /// <summary>The key of the name of the monster of <paramref name="tier"/> (1 to the last tier).</summary>
    public static string MonsterName(int tier) => MonsterKeys[tier - 1];

    /// <summary>Every key above, for the checks that each language has them all.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(TextKeys)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .Concat(MonsterKeys)
        .ToArray();
}
