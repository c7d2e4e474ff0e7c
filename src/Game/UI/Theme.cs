using Ringside.Rendering;

namespace Ringside.Game.UI;

/// <summary>
/// The colours, text sizes and spacings the screens and widgets share. Near-equal entries
/// (the golds, the light inks, the muted greys) stay apart on purpose: each screen was tuned
/// with its own, and folding them into one would change what is drawn.
/// </summary>
public static class Theme
{
    // Golds.
    /// <summary>Titles, scores, coin counts, prices, the house ad's bar.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 208, 64);
    /// <summary>A touch warmer: the walk target on the mat, a pressed match button's caption until the screen sets one.</summary>
    public static readonly Color GoldBright = Color.FromBytes(255, 214, 64);
    /// <summary>The save notice's line, pale enough to read over any screen.</summary>
    public static readonly Color GoldPale = Color.FromBytes(255, 225, 140);
    public static readonly Color CoinFace = Color.FromBytes(255, 200, 40);
    public static readonly Color CoinEdge = Color.FromBytes(190, 120, 10);
    public static readonly Color CoinShine = Color.FromBytes(255, 240, 150);

    // Text.
    /// <summary>Menu text and the match's names.</summary>
    public static readonly Color Ink = Color.FromBytes(245, 245, 250);
    /// <summary>The match's hint words and the replay's skip line.</summary>
    public static readonly Color HintInk = Color.FromBytes(225, 230, 245);
    public static readonly Color AdInk = Color.FromBytes(235, 238, 248);
    public static readonly Color DialogInk = Color.FromBytes(240, 242, 250);
    /// <summary>Captions on the gold (pressed) button.</summary>
    public static readonly Color DarkInk = Color.FromBytes(40, 30, 10);
    /// <summary>Second-rank menu text: headers of columns, hints, device names.</summary>
    public static readonly Color Muted = Color.FromBytes(176, 186, 214);
    public static readonly Color AdMuted = Color.FromBytes(170, 178, 200);
    public static readonly Color DialogMuted = Color.FromBytes(170, 180, 205);
    public static readonly Color ScoreboardMuted = Color.FromBytes(170, 180, 210);
    /// <summary>A key's name on its light key top.</summary>
    public static readonly Color KeyInk = Color.FromBytes(30, 34, 48);

    // Panels and buttons, as the painted sprites are filled and rimmed.
    public static readonly Color PanelFill = Color.FromBytes(16, 20, 34, 235);
    public static readonly Color PanelRim = Color.FromBytes(90, 110, 160, 255);
    /// <summary>The navy of a released button.</summary>
    public static readonly Color ButtonFill = Color.FromBytes(46, 58, 89);
    public static readonly Color ButtonRim = Color.FromBytes(120, 140, 190);
    public static readonly Color ButtonDownFill = Color.FromBytes(242, 170, 40);
    public static readonly Color ButtonDownRim = Color.FromBytes(255, 230, 150);
    public static readonly Color KeyCapFill = Color.FromBytes(236, 239, 246);
    public static readonly Color KeyCapRim = Color.FromBytes(150, 158, 180);
    /// <summary>A round selector arrow's navy, a little see-through.</summary>
    public static readonly Color ArrowButtonFill = Color.FromBytes(46, 58, 89, 220);
    /// <summary>A selector's arrow image: lit while it can step, dimmed at the end of the list.</summary>
    public static readonly Color ArrowOn = Color.FromBytes(255, 255, 225, 255);
    public static readonly Color ArrowDimmed = Color.FromBytes(255, 255, 225, 30);
    public static readonly Color ArrowWhite = Color.FromBytes(255, 255, 255, 255);
    /// <summary>The grey plate that says LOCKED over a locked item's select button.</summary>
    public static readonly Color LockPlate = Color.FromBytes(150, 150, 160);
    /// <summary>The light badge with the lock and price over a locked item.</summary>
    public static readonly Color LockBadge = Color.FromBytes(255, 255, 255, 215);
    /// <summary>The dark disc over a locked colour swatch.</summary>
    public static readonly Color SwatchLock = Color.FromBytes(8, 10, 18, 170);
    /// <summary>A confirmed choice: the READY marker and its tick.</summary>
    public static readonly Color Ready = Color.FromBytes(120, 235, 150);
    public static readonly Color ReadyTick = Color.FromBytes(120, 230, 130);
    /// <summary>The tick an unlock pop-up shows for an item already owned.</summary>
    public static readonly Color OwnedTick = Color.FromBytes(110, 220, 120);
    // A gold primary button's tints: gold cannot get much brighter, so at rest it sits a little
    // under full and lights up under the pointer (a tint past 1 is added in a second draw).
    public static readonly Color PrimaryRest = new(0.84f, 0.84f, 0.84f);
    public static readonly Color PrimaryHighlighted = new(1.12f, 1.12f, 1.12f);
    public static readonly Color PrimaryFocused = new(1.2f, 1.2f, 1.2f);
    public static readonly Color PrimaryPressed = new(0.62f, 0.62f, 0.62f);
    /// <summary>The match's round pause button.</summary>
    public static readonly Color PauseButton = Color.FromBytes(40, 48, 70, 220);

    // Grounds laid under or behind a screen.
    /// <summary>The loading screen's ground, over the home screen.</summary>
    public static readonly Color LoadingGround = Color.FromBytes(10, 11, 20, 245);
    /// <summary>The menus' pop-up dimmer.</summary>
    public static readonly Color Shade = Color.FromBytes(8, 10, 18, 200);
    public static readonly Color PauseShade = Color.FromBytes(0, 0, 0, 150);
    public static readonly Color WinShade = Color.FromBytes(0, 0, 0, 120);
    public static readonly Color DialogShade = new(0f, 0f, 0f, 0.72f);
    public static readonly Color AdBackdrop = Color.FromBytes(4, 6, 14, 235);
    /// <summary>The solid ground under a dialog's text, inside the panel's rim.</summary>
    public static readonly Color DialogGround = Color.FromBytes(18, 22, 38);
    public static readonly Color PictureFrame = Color.FromBytes(8, 10, 18);
    public static readonly Color BarTrack = Color.FromBytes(40, 48, 72);
    public static readonly Color NoticeGround = Color.FromBytes(20, 22, 30, 225);
    /// <summary>The hint strip's panel, a little see-through over the ring.</summary>
    public static readonly Color HintBacking = Color.FromBytes(255, 255, 255, 210);

    // The match's on-screen buttons and marks.
    public static readonly Color Kick = Color.FromBytes(226, 72, 60);
    public static readonly Color Punch = Color.FromBytes(60, 130, 226);
    public static readonly Color Stop = Color.FromBytes(110, 118, 130);
    public static readonly Color KickP2 = Color.FromBytes(60, 180, 110);
    public static readonly Color ReplayDot = Color.FromBytes(226, 60, 50);

    // A pad's face buttons in the colours printed on the pad; the other buttons in its grey.
    public static readonly Color PadA = Color.FromBytes(70, 176, 90);
    public static readonly Color PadB = Color.FromBytes(214, 66, 58);
    public static readonly Color PadX = Color.FromBytes(60, 120, 220);
    public static readonly Color PadY = Color.FromBytes(232, 188, 40);
    public static readonly Color PadOther = Color.FromBytes(120, 130, 158);

    // Text sizes, largest first.
    /// <summary>The game's name on the splash screen.</summary>
    public const float TitleSize = 104f;
    /// <summary>The game's name on the house ad.</summary>
    public const float DisplaySize = 88f;
    /// <summary>The winner banner over the ring.</summary>
    public const float BannerSize = 72f;
    /// <summary>The game's name on the loading screen.</summary>
    public const float LoadingTitleSize = 80f;
    public const float WinSize = 60f;
    public const float ScoreSize = 52f;
    public const float PanelTitleSize = 48f;
    public const float HeadingSize = 44f;
    public const float HeaderSize = 42f;
    public const float DialogTitleSize = 40f;
    /// <summary>A price on an unlock pop-up.</summary>
    public const float PriceSize = 36f;
    public const float LargeSize = 32f;
    public const float ItemSize = 30f;
    public const float ButtonSize = 28f;
    /// <summary>A button's caption when its screen names no size.</summary>
    public const float CaptionSize = 26f;
    public const float SmallButtonSize = 24f;
    public const float BodySize = 22f;
    public const float MessageSize = 21f;
    public const float LabelSize = 20f;
    public const float StatusSize = 19f;
    public const float SmallSize = 18f;
    /// <summary>Key and pad names on their caps, and the words beside them.</summary>
    public const float KeySize = 17f;
    public const float FineSize = 16f;

    // Icon glyph sizes.
    /// <summary>The glyphs on the home screen's row of round icon buttons.</summary>
    public const float HomeIconSize = 56f;
    /// <summary>The back arrow on a panel's round back button.</summary>
    public const float BackIconSize = 46f;
    /// <summary>The lock over a locked colour swatch.</summary>
    public const float SwatchLockIconSize = 40f;

    // Spacings.
    public const float KeyCapHeight = 34f;
    /// <summary>Between a hint's key, pad glyph and word.</summary>
    public const float HintGap = 6f;
    /// <summary>Between one hint and the next.</summary>
    public const float HintEntryGap = 22f;
    /// <summary>How much wider and taller the hint strip's panel is than what it holds.</summary>
    public const float HintPadX = 36f, HintPadY = 12f;
    /// <summary>A dialog's solid ground sits this far inside its panel, clear of the rim.</summary>
    public const float PanelInset = 10f;
    /// <summary>A table of button rows: each row's height and the step from one row to the next.</summary>
    public const float RowHeight = 54f, RowGap = 60f;

    // Menus for keys, pads and try-before-buy: lock plates, the focus ring, the unlock pop-ups' veil, the message banner's fades.
    /// <summary>A lock plate over a locked item's select button, with the lock, "LOCKED" and the price on it.</summary>
    public const float LockPlateWidth = 280f, LockPlateHeight = 72f, LockPlateIconSize = 32f;
    /// <summary>The ring around the button keys and pads have focused, and how far it stands off the button.</summary>
    public static readonly Color FocusRingColour = Color.FromBytes(255, 255, 255);
    public const float FocusRingMargin = 7f;
    /// <summary>The unlock pop-ups' light veil: it keeps presses off the panel but leaves the model or preview in view.</summary>
    public static readonly Color TryOnVeil = Color.FromBytes(8, 10, 18, 80);
    /// <summary>How far an unlock pop-up's frame stands to the side, clear of the model it sells.</summary>
    public const float UnlockPopupSide = 350f;
    /// <summary>The message banner fades in and out inside the time it shows (seconds).</summary>
    public const float ToastFadeIn = 0.15f, ToastFadeOut = 0.3f;
    /// <summary>The height of the message banner's band on a panel.</summary>
    public const float ToastBandHeight = 64f;
    // Hits, the fight's start cue and the fighters' markers.
    /// <summary>Dust raised where a body lands outside the ring.</summary>
    public static readonly Color DustColour = Color.FromBytes(214, 204, 184);
    /// <summary>"FIGHT!" and the fight's number over the ring, with a dark shadow under both.</summary>
    public const float CueSize = 96f, CueNumberSize = 34f;
    public static readonly Color CueShadow = Color.FromBytes(20, 14, 4, 200);
    /// <summary>The marker over each fighter: the side's colour, as its KICK button wears it, under white letters.</summary>
    public static readonly Color MarkerP1 = Kick;
    public static readonly Color MarkerP2 = KickP2;
    public static readonly Color MarkerInk = Color.White;
    public const float MarkerSize = 22f, MarkerWidth = 64f, MarkerHeight = 32f;
    /// <summary>Room (canvas units) between a marker and the body under it.</summary>
    public const float MarkerGap = 8f;
    // Settings, controls and the first-start guide.
    /// <summary>A controls row (its key caps and pad glyph) and the CLEAR button beside it, centre x and width.</summary>
    public const float ControlsRowWidth = 680f, ControlsRowX = -50f, ControlsClearWidth = 80f, ControlsClearX = 340f;
    /// <summary>Where a controls row's name sits, from the row's centre.</summary>
    public const float ControlsNameX = -200f;
    /// <summary>The settings page: its frame, its two columns (centre x from the middle, row width) and their rows.</summary>
    public const float SettingsFrameWidth = 1000f, SettingsFrameHeight = 600f, SettingsColumnX = 245f, SettingsRowWidth = 440f;
    public const float SettingsTitleY = 250f, SettingsHeaderY = 196f, SettingsFirstRowY = 145f, SettingsRowStep = 64f;
    public const float SettingsNoteY = -188f, SettingsCloseY = -244f;
    /// <summary>How far a settings row's name and value sit in from its ends.</summary>
    public const float SettingsRowPad = 20f;
    /// <summary>A volume row's round minus and plus buttons.</summary>
    public const float SettingsStepSize = 44f;
    /// <summary>The first-start guide's card and the space between its lines.</summary>
    public const float GuideWidth = 820f, GuideHeight = 560f, GuideLineStep = 82f;
    /// <summary>The strip under the pause panel that holds its settings and controls buttons.</summary>
    public const float PauseStripY = -250f, PauseStripWidth = 420f, PauseStripHeight = 84f;
    // The match HUD: button cues, the strip's band, the replay's banner, the win screen and its share.
    /// <summary>A dead button's face leans this far toward the blocked colour.</summary>
    public const float CueBlockedDim = 0.6f;
    public static readonly Color CueBlockedFace = Color.FromBytes(40, 42, 52);
    public static readonly Color CueBlockedRing = Color.FromBytes(235, 238, 245, 230);
    public static readonly Color CueGlow = Color.FromBytes(255, 214, 70, 235);
    /// <summary>The cue ring's size to its button's.</summary>
    public const float CueRingScale = 1.14f;
    /// <summary>Canvas units kept clear between the hint strip, the buttons and the screen's edges.</summary>
    public const float HudMargin = 10f;
    /// <summary>While the replay runs the banner stands this high over the bottom edge, at this scale.</summary>
    public const float ReplayBannerY = 70f, ReplayBannerScale = 0.7f;
    /// <summary>The win screen's lighter shade: the winner stays in view beside the panel.</summary>
    public static readonly Color WinScreenShade = Color.FromBytes(0, 0, 0, 40);
    /// <summary>The win panel's title centre over the canvas middle, where it has always stood.</summary>
    public const float WinTitleY = 115f;
    /// <summary>
    /// The win panel's rows and the room above the first and under the last: with a reward, the coins,
    /// RESTART and HOME come out where the panel always had them (5, −85 and −165 under the middle).
    /// </summary>
    public const float WinScoreRow = 42f, WinTextRow = 164f, WinRewardRow = 56f, WinWinsRow = 22f, WinButtonRow = 80f, WinPanelPad = 10f;
}
