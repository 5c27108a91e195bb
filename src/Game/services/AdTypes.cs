namespace Stormvale.Game.Services;

/// <summary>The moments an interstitial may be asked for; the values are the integers callers pass.</summary>
public enum INTERSTITIALTYPE { SettingsInterstitial = 0, ExitInterstitial = 1, LevelStartInterstitial = 2, PauseInterstitial = 3, LevelEndInterstitial = 4, SimpleInterstitial = 5 }

public enum BANNERTYPE { LevelSelectionBanner = 0, LevelLoadBanner = 1, PauseBanner = 2, LevelEndBanner = 3, SimpleBanner = 4, NoBanner = 5, DefaultBanner = 6, MainMenuBanner = 7, InGameBanner = 8 }

public enum BANNERPOSITION { Default = 0, TopFull = 1, TopRight = 2, TopLeft = 3, BottomFull = 4, BottomRight = 5, BottomLeft = 6 }

public enum BANNEROPTION { NoBanner = 0, ShowBanner = 1, HideBanner = 2 }

/// <summary>How a shown advertisement ended.</summary>
public enum ShowCompletion { Completed, Skipped, Unknown }
