/*
 * Builds the demo's canvas in code and answers its button. Build lays out the widgets and puts an
 * AudioSource and this component on the canvas object itself. OnStart finds the widgets again by
 * their names, makes the click sound, subscribes OnFight to the button and starts the slide. From
 * then on each press goes through OnFight, which changes the colour, the counter text and plays
 * the sound.
 */
using System.Numerics;
using Ringside.Audio;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.Tweening;
using Ringside.UI;

namespace Ringside.Desktop.Demo;

/// <summary>
/// The demo's UI: a panel that slides in, a title, a wrapped paragraph, a picture and a
/// "Fight!" button whose colour flips and which clicks on every press.
/// </summary>
internal sealed class DemoPanel : Component
{
    public static readonly Color ButtonIdle = Color.FromBytes(48, 96, 200);
    public static readonly Color ButtonLit = Color.FromBytes(236, 120, 32);

    Image? _buttonImage;
    Text? _counter;
    AudioSource? _audio;
    AudioClip? _click;
    /// <summary>
    /// Presses so far; odd counts show the lit colour, even ones the idle colour.
    /// </summary>
    int _clicks;

    public static SceneObject Build()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().Stretch();

        // The left edge sits 40 units in from the canvas's left side, centred in height. Measured
        // down its 540 units, the title takes 20 to 80, the body 92 to 222, the picture 250 to
        // 370, the counter 400 to 430 and the button 440 to 510, so a taller widget soon meets its
        // neighbour.
        var panel = Widget("Panel", canvasObj, new Vector2(0, 0.5f), new Vector2(360, 540), new Vector2(40, 0), new Vector2(0, 0.5f));
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.78f);

        var title = Widget("Title", panel, new Vector2(0.5f, 1f), new Vector2(320, 60), new Vector2(0, -20), new Vector2(0.5f, 1f));
        var t = title.AddComponent<Text>();
        t.Value = "RINGSIDE";
        t.Bold = true;
        t.FontSize = 46;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;

        var body = Widget("Body", panel, new Vector2(0.5f, 1f), new Vector2(316, 130), new Vector2(0, -92), new Vector2(0.5f, 1f));
        var b = body.AddComponent<Text>();
        b.Value = "Two wrestlers, seven balance forces each, one ring. Knock the other one out of it — first to 3 points wins.";
        b.FontSize = 21;
        b.Color = new Color(0.85f, 0.87f, 0.92f);
        b.Alignment = TextAnchor.UpperLeft;

        var picture = Widget("Picture", panel, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, -40), new Vector2(0.5f, 0.5f));
        picture.AddComponent<Image>().Sprite = new Sprite(BeltTexture());

        var counter = Widget("Counter", panel, new Vector2(0.5f, 0f), new Vector2(320, 30), new Vector2(0, 110), new Vector2(0.5f, 0f));
        var c = counter.AddComponent<Text>();
        c.Value = "Press Fight!";
        c.FontSize = 20;
        c.Color = new Color(0.75f, 0.78f, 0.85f);
        c.Alignment = TextAnchor.MiddleCenter;

        var buttonObj = Widget("FightButton", panel, new Vector2(0.5f, 0f), new Vector2(280, 70), new Vector2(0, 30), new Vector2(0.5f, 0f));
        var image = buttonObj.AddComponent<Image>();
        image.Color = ButtonIdle;
        var button = buttonObj.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Widget("Label", buttonObj, new Vector2(0.5f, 0.5f), new Vector2(280, 70), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var lt = label.AddComponent<Text>();
        lt.Value = "Fight!";
        lt.Bold = true;
        lt.FontSize = 32;
        lt.Color = Color.White;
        lt.Alignment = TextAnchor.MiddleCenter;

        // OnStart asks its own object for the AudioSource, so both belong on the canvas object.
        canvasObj.AddComponent<AudioSource>();
        canvasObj.AddComponent<DemoPanel>();
        return canvasObj;
    }

    /// <summary>
    /// Callers pass the same point as anchor and pivot, so position is the gap between that point
    /// of the widget and the same point of its parent, with Y pointing up: -20 from the top edge,
    /// 30 from the bottom one.
    /// </summary>
    static SceneObject Widget(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.Pivot = pivot;
        rt.Place(anchor, size, position);
        return o;
    }

    protected override void OnStart()
    {
        // The names must match those given in Build; a missing object ends in a null reference
        // here, while a missing image, text or sound is only skipped in OnFight.
        var panel = Transform.Find("Panel")!.SceneObject;
        var buttonObj = panel.Transform.Find("FightButton")!.SceneObject;
        _buttonImage = buttonObj.GetComponent<Image>();
        _counter = panel.Transform.Find("Counter")!.SceneObject.GetComponent<Text>();
        _audio = GetComponent<AudioSource>();
        _click = ClickClip();
        buttonObj.GetComponent<Button>()!.OnClick.AddListener(OnFight);
        // The 420 is more than the panel's margin and width together (40 + 360), so a wider panel
        // needs a larger value to start out of sight.
        Tween.MoveLocalFrom(panel, new Vector3(-420, 0, 0), 0.7f, Ease.OutCubic).SetDelay(0.1f);
    }

    void OnFight()
    {
        // Counted before use, so the first press is 1: lit colour and the "once" wording. The
        // second is 2 and goes back to idle.
        _clicks++;
        if (_buttonImage != null) _buttonImage.Color = _clicks % 2 == 1 ? ButtonLit : ButtonIdle;
        if (_counter != null) _counter.Value = _clicks == 1 ? "Fight! pressed once" : $"Fight! pressed {_clicks} times";
        if (_audio != null && _click != null) _audio.PlayOneShot(_click, 1f);
    }

    /// <summary>
    /// Synthesizes a 50 millisecond click of 2205 samples: a 1250 Hz sine that starts at zero and
    /// fades by exp(-90t). At the end about 1 percent of the level is left, so the cut is hardly
    /// heard.
    /// </summary>
    static AudioClip ClickClip()
    {
        const int rate = 44100;
        var samples = new float[rate / 20];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            samples[i] = MathF.Sin(t * 2f * MathF.PI * 1250f) * MathF.Exp(-t * 90f) * 0.6f;
        }
        return new AudioClip("click", samples, rate);
    }

    /// <summary>
    /// Paints in layers, each test overwriting the ones before, so their order matters: strap, gold
    /// disc, pale centre, dark rim. Pixel (51, 31) is 19.5 from the middle and passes through strap
    /// and gold before ending as rim. Pixels that match no test stay clear.
    /// </summary>
    static Texture BeltTexture()
    {
        const int size = 64;
        var t = new Texture(size, size, "demo-belt");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 31.5 is the midpoint of pixels 0 to 63, which keeps the picture symmetric.
                float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                Color c = Color.Clear;
                if (MathF.Abs(dy) < 9) c = Color.FromBytes(40, 30, 24);
                if (d < 20) c = Color.Lerp(Color.FromBytes(255, 214, 90), Color.FromBytes(190, 130, 30), d / 20f);
                if (d < 12) c = Color.FromBytes(250, 236, 180);
                if (d >= 19 && d < 20.5f) c = Color.FromBytes(120, 80, 20);
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    }
}
