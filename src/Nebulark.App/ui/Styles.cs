using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The app's look in one place: palette, faces, text sizes, spacing and every piece of art with its
/// natural size and nine-slice borders. All sizes are canvas units of the 1080 × 1920 canvas.
/// assets/README.md explains the roles and how the pieces combine.
/// </summary>
public static class Styles
{
    // Deep space, darkest first: the backdrop and the surfaces that sit on it.

    /// <summary>Deepest space: the bottom of the backdrop, scrims.</summary>
    public static readonly Color SpaceDeep = Color.FromHex("#04050D");
    /// <summary>The backdrop's middle; the main screen colour.</summary>
    public static readonly Color SpaceNavy = Color.FromHex("#0B1030");
    /// <summary>The top of the backdrop.</summary>
    public static readonly Color SpaceIndigo = Color.FromHex("#140F3C");
    /// <summary>Violet nebula haze.</summary>
    public static readonly Color NebulaViolet = Color.FromHex("#5B2A86");
    /// <summary>Teal nebula haze.</summary>
    public static readonly Color NebulaTeal = Color.FromHex("#1C6E8C");
    /// <summary>Panel fill (baked into panel.svg).</summary>
    public static readonly Color Surface = Color.FromHex("#121838");
    /// <summary>Pop-up and raised panel fill (baked into popup_panel.svg); list rows when pressed.</summary>
    public static readonly Color SurfaceRaised = Color.FromHex("#1A2150");
    /// <summary>Outlines, separators, empty tracks.</summary>
    public static readonly Color Line = Color.FromHex("#3D4C8F");
    /// <summary>Darkens the screen behind an overlay.</summary>
    public static readonly Color Scrim = Color.FromHex("#04050DB3");

    // Text.

    /// <summary>Headlines and body text.</summary>
    public static readonly Color TextPrimary = Color.FromHex("#F2F4FF");
    /// <summary>Secondary text, labels, placeholders' stronger sibling.</summary>
    public static readonly Color TextSecondary = Color.FromHex("#AEB8DE");
    /// <summary>Captions, placeholders, inactive tabs.</summary>
    public static readonly Color TextMuted = Color.FromHex("#7C87B3");
    /// <summary>Text and icons of controls that cannot be used now.</summary>
    public static readonly Color TextDisabled = Color.FromHex("#4A5275");
    /// <summary>Text and icons on an accent fill.</summary>
    public static readonly Color TextOnAccent = Color.FromHex("#06101F");

    // Accent and states.

    /// <summary>The accent: primary buttons, focus, links, progress.</summary>
    public static readonly Color Accent = Color.FromHex("#36C8F4");
    /// <summary>A filled accent button while pressed.</summary>
    public static readonly Color AccentPressed = Color.FromHex("#1E8FB8");
    /// <summary>Accent wash behind a selected row or a pressed outline button.</summary>
    public static readonly Color AccentSoft = Color.FromHex("#36C8F433");
    /// <summary>Done, connected, correct.</summary>
    public static readonly Color Success = Color.FromHex("#3DDC84");
    /// <summary>Refused input, failed requests: error frames and message lines.</summary>
    public static readonly Color Error = Color.FromHex("#FF5C6C");
    /// <summary>Attention without failure: offline mode, time running out.</summary>
    public static readonly Color Warning = Color.FromHex("#FFB23F");

    // Factions, indexed like the factions themselves; always shown together with the emblem.

    /// <summary>Sirians: ice blue.</summary>
    public static readonly Color Sirians = Color.FromHex("#9CD8F8");
    /// <summary>Cyborgs: yellow.</summary>
    public static readonly Color Cyborgs = Color.FromHex("#F7E455");
    /// <summary>Broods: violet.</summary>
    public static readonly Color Broods = Color.FromHex("#C25CF0");
    /// <summary>Mechs: red-orange.</summary>
    public static readonly Color Mechs = Color.FromHex("#F0522A");
    /// <summary>Faction colours: Sirians 0, Cyborgs 1, Broods 2, Mechs 3.</summary>
    public static readonly IReadOnlyList<Color> FactionColors = [Sirians, Cyborgs, Broods, Mechs];

    // Faces.

    /// <summary>Headlines, titles, button labels, numbers (Play).</summary>
    public static readonly Font Display = new("display");
    /// <summary>Body text, inputs, captions, lists (Open Sans).</summary>
    public static readonly Font Text = new("text");

    // Text sizes: body stays readable from across a table.

    /// <summary>Screen headlines (display face, bold).</summary>
    public static readonly float HeadlineSize = 88f;
    /// <summary>Panel and pop-up titles (display face, bold).</summary>
    public static readonly float TitleSize = 60f;
    /// <summary>Button labels (display face, bold).</summary>
    public static readonly float ButtonSize = 48f;
    /// <summary>Body text and inputs (text face).</summary>
    public static readonly float BodySize = 44f;
    /// <summary>Captions, hints, legal lines (text face).</summary>
    public static readonly float CaptionSize = 36f;
    /// <summary>Line spacing factor for wrapped body text.</summary>
    public static readonly float LineSpacing = 1.25f;

    // Spacing and sizes.

    /// <summary>Smallest gap between related items.</summary>
    public static readonly float GapSmall = 16f;
    /// <summary>Gap between items of a group.</summary>
    public static readonly float Gap = 32f;
    /// <summary>Gap between groups.</summary>
    public static readonly float GapLarge = 64f;
    /// <summary>Left and right margin of a screen.</summary>
    public static readonly float ScreenMargin = 72f;
    /// <summary>Inner padding of panels and pop-ups.</summary>
    public static readonly float PanelPadding = 56f;
    /// <summary>Nothing a finger must hit is smaller than this, in either direction.</summary>
    public static readonly float TapTargetMin = 96f;
    /// <summary>Height of text buttons.</summary>
    public static readonly float ButtonHeight = 120f;
    /// <summary>Width of a main button in a column of buttons.</summary>
    public static readonly float ButtonWidth = 720f;
    /// <summary>Height of single-line inputs.</summary>
    public static readonly float InputHeight = 112f;
    /// <summary>Side of an icon button (the icon is drawn at <see cref="IconSize"/> in its middle).</summary>
    public static readonly float IconButtonSize = 120f;
    /// <summary>Drawn size of an icon inside a button.</summary>
    public static readonly float IconSize = 72f;
    /// <summary>Horizontal offset of the switch knob from the track's centre, off (−) and on (+).</summary>
    public static readonly float SwitchKnobTravel = 52f;

    private static Sprite Plain(string path, float width, float height) => new(path, new Vector2(width, height));

    private static Sprite Sliced(string path, float width, float height, float left, float bottom, float right, float top) =>
        new(path, new Vector2(width, height), new Vector4(left, bottom, right, top));

    private static Sprite Sliced(string path, float width, float height, float border) =>
        Sliced(path, width, height, border, border, border, border);

    /// <summary>Interface pieces. "White" pieces are tinted by the image colour; the others carry their colours.</summary>
    public static class Sprites
    {
        /// <summary>Full-screen deep-space backdrop; aspect-filled on wider windows.</summary>
        public static readonly Sprite Backdrop = Plain("art/backdrop.svg", 1080, 1920);
        /// <summary>"NEBULARK" wordmark under the ringed-planet emblem.</summary>
        public static readonly Sprite Logo = Plain("art/logo.svg", 960, 400);
        /// <summary>Content panel with cut corners; coloured.</summary>
        public static readonly Sprite Panel = Sliced("art/ui/panel.svg", 160, 160, 40);
        /// <summary>Pop-up panel with a brighter double frame; coloured.</summary>
        public static readonly Sprite PopUpPanel = Sliced("art/ui/popup_panel.svg", 200, 200, 56);
        /// <summary>Button border, white; shown while the button is up.</summary>
        public static readonly Sprite ButtonOutline = Sliced("art/ui/button_outline.svg", 240, 120, 40);
        /// <summary>Button fill, white; the same silhouette as the outline, shown while pressed or for filled buttons.</summary>
        public static readonly Sprite ButtonFill = Sliced("art/ui/button_fill.svg", 240, 120, 40);
        /// <summary>Input field background and frame; coloured.</summary>
        public static readonly Sprite Input = Sliced("art/ui/input.svg", 240, 112, 32);
        /// <summary>Accent frame over a focused input; coloured.</summary>
        public static readonly Sprite InputFocus = Sliced("art/ui/input_focus.svg", 240, 112, 32);
        /// <summary>Error frame over a refused input; coloured in <see cref="Styles.Error"/>.</summary>
        public static readonly Sprite InputError = Sliced("art/ui/input_error.svg", 240, 112, 32);
        /// <summary>Check box frame, white.</summary>
        public static readonly Sprite Checkbox = Plain("art/ui/checkbox.svg", 72, 72);
        /// <summary>Check mark for the check box, white.</summary>
        public static readonly Sprite CheckboxCheck = Plain("art/ui/checkbox_check.svg", 72, 72);
        /// <summary>Radio button ring, white.</summary>
        public static readonly Sprite Radio = Plain("art/ui/radio.svg", 72, 72);
        /// <summary>Radio button dot, white.</summary>
        public static readonly Sprite RadioDot = Plain("art/ui/radio_dot.svg", 72, 72);
        /// <summary>On/off switch track, white (tint Accent when on, Line when off).</summary>
        public static readonly Sprite SwitchTrack = Sliced("art/ui/switch_track.svg", 200, 96, 48, 0, 48, 0);
        /// <summary>On/off switch knob, white.</summary>
        public static readonly Sprite SwitchKnob = Plain("art/ui/switch_knob.svg", 80, 80);
        /// <summary>Scroll bar track, white (tint Line at low opacity).</summary>
        public static readonly Sprite ScrollTrack = Sliced("art/ui/scroll_track.svg", 16, 96, 0, 8, 0, 8);
        /// <summary>Scroll bar handle, white.</summary>
        public static readonly Sprite ScrollHandle = Sliced("art/ui/scroll_handle.svg", 16, 96, 0, 8, 0, 8);
        /// <summary>Progress bar track, white (tint Line).</summary>
        public static readonly Sprite ProgressTrack = Sliced("art/ui/progress_track.svg", 240, 24, 12, 0, 12, 0);
        /// <summary>Progress bar fill, white (tint Accent).</summary>
        public static readonly Sprite ProgressFill = Sliced("art/ui/progress_fill.svg", 240, 24, 12, 0, 12, 0);
        /// <summary>Soft round glow, white; for pulsing highlights.</summary>
        public static readonly Sprite Glow = Plain("art/ui/glow.svg", 256, 256);
        /// <summary>Thin ring, white; radial fills for tab borders, the current-round indicator.</summary>
        public static readonly Sprite Ring = Plain("art/ui/ring.svg", 128, 128);
        /// <summary>A round of a level graph, white.</summary>
        public static readonly Sprite Node = Plain("art/ui/node.svg", 64, 64);
        /// <summary>The current round of a level graph, white.</summary>
        public static readonly Sprite NodeCurrent = Plain("art/ui/node_current.svg", 64, 64);
        /// <summary>Soft dark cushion behind text drawn straight on the backdrop, coloured; nine-sliced, so it takes any size.</summary>
        public static readonly Sprite Shade = Sliced("art/ui/shade.svg", 160, 120, 56);
        /// <summary>Four-pointed spark, white; twinkling decorations.</summary>
        public static readonly Sprite Spark = Plain("art/ui/spark.svg", 64, 64);
    }

    /// <summary>Line icons on a 96 grid, white, one stroke weight, rounded caps; tinted by the image colour.</summary>
    public static class Icons
    {
        private static Sprite Icon(string name) => Plain("art/icons/" + name + ".svg", 96, 96);

        /// <summary>Pause.</summary>
        public static readonly Sprite Pause = Icon("pause");
        /// <summary>Play, continue.</summary>
        public static readonly Sprite Play = Icon("play");
        /// <summary>Settings gear.</summary>
        public static readonly Sprite Settings = Icon("settings");
        /// <summary>Help "?".</summary>
        public static readonly Sprite Help = Icon("help");
        /// <summary>Close ×.</summary>
        public static readonly Sprite Close = Icon("close");
        /// <summary>Back arrow.</summary>
        public static readonly Sprite Back = Icon("back");
        /// <summary>Next arrow.</summary>
        public static readonly Sprite Next = Icon("next");
        /// <summary>Chevron up.</summary>
        public static readonly Sprite ChevronUp = Icon("chevron_up");
        /// <summary>Chevron down.</summary>
        public static readonly Sprite ChevronDown = Icon("chevron_down");
        /// <summary>Check mark.</summary>
        public static readonly Sprite Check = Icon("check");
        /// <summary>Information "i".</summary>
        public static readonly Sprite Info = Icon("info");
        /// <summary>Mail envelope.</summary>
        public static readonly Sprite Mail = Icon("mail");
        /// <summary>Phone.</summary>
        public static readonly Sprite Phone = Icon("phone");
        /// <summary>User, profile.</summary>
        public static readonly Sprite User = Icon("user");
        /// <summary>Direction of play: two arrows turning clockwise (mirror for counter-clockwise).</summary>
        public static readonly Sprite Direction = Icon("direction");
        /// <summary>Refresh, retry.</summary>
        public static readonly Sprite Refresh = Icon("refresh");
        /// <summary>Offline: crossed-out cloud.</summary>
        public static readonly Sprite Offline = Icon("offline");
        /// <summary>Rating star, outline.</summary>
        public static readonly Sprite Star = Icon("star");
        /// <summary>Rating star, filled.</summary>
        public static readonly Sprite StarFilled = Icon("star_filled");
        /// <summary>Lock, password.</summary>
        public static readonly Sprite Lock = Icon("lock");
        /// <summary>Trophy, victory.</summary>
        public static readonly Sprite Trophy = Icon("trophy");
        /// <summary>Male.</summary>
        public static readonly Sprite Male = Icon("male");
        /// <summary>Female.</summary>
        public static readonly Sprite Female = Icon("female");
        /// <summary>Plus.</summary>
        public static readonly Sprite Plus = Icon("plus");
        /// <summary>Minus.</summary>
        public static readonly Sprite Minus = Icon("minus");
        /// <summary>Satellite event.</summary>
        public static readonly Sprite Satellite = Icon("satellite");
        /// <summary>Solar storm event.</summary>
        public static readonly Sprite Storm = Icon("storm");
        /// <summary>Solar eclipse event.</summary>
        public static readonly Sprite Eclipse = Icon("eclipse");
        /// <summary>Menu, table of contents.</summary>
        public static readonly Sprite Menu = Icon("menu");
        /// <summary>Edit.</summary>
        public static readonly Sprite Edit = Icon("edit");
        /// <summary>Log out.</summary>
        public static readonly Sprite Logout = Icon("logout");
        /// <summary>Calendar, date of birth.</summary>
        public static readonly Sprite Calendar = Icon("calendar");
        /// <summary>The game history: a clock inside an arrow turning back.</summary>
        public static readonly Sprite History = Icon("history");
        /// <summary>Export: an arrow into a tray.</summary>
        public static readonly Sprite Export = Icon("export");
    }

    /// <summary>Faction emblems, white, tinted with the faction colour: Sirians 0, Cyborgs 1, Broods 2, Mechs 3.</summary>
    public static readonly IReadOnlyList<Sprite> Emblems =
    [
        Plain("art/factions/sirians.svg", 256, 256),
        Plain("art/factions/cyborgs.svg", 256, 256),
        Plain("art/factions/broods.svg", 256, 256),
        Plain("art/factions/mechs.svg", 256, 256),
    ];

    /// <summary>The sun and the planets of the live round, coloured.</summary>
    public static class Space
    {
        /// <summary>The sun with its corona.</summary>
        public static readonly Sprite Sun = Plain("art/space/sun.svg", 512, 512);
        /// <summary>Planet pictures, each of its own size; every one is used at most once in a ring.</summary>
        public static readonly IReadOnlyList<Sprite> Planets =
        [
            Plain("art/space/planet_gas.svg", 176, 176),
            Plain("art/space/planet_ringed.svg", 238, 140),
            Plain("art/space/planet_rocky.svg", 120, 120),
            Plain("art/space/planet_ice.svg", 96, 96),
            Plain("art/space/planet_violet.svg", 84, 84),
        ];
    }
}
