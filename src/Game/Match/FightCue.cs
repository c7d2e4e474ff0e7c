using System.Globalization;
using System.Numerics;
using Ringside.Game.UI;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// "FIGHT!" over the ring as each fight begins, with the fight's number above it: it pops in,
/// holds, and fades out on game time. It only shows; nothing waits for it.
/// </summary>
public sealed class FightCue : Component
{
    public const string Word = "FIGHT!";
    /// <summary>Seconds of the pop, of the hold at full strength, and of the fade.</summary>
    public const float PopSeconds = 0.15f, HoldSeconds = 0.7f, FadeSeconds = 0.6f;
    public const float PopScale = 1.35f;

    public Text? Number;
    public Text? NumberShadow;
    public CanvasGroup? Group;
    float _age;

    public float Age => _age;
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>The fight about to begin, counted from 1 within the match.</summary>
    public static int FightNumber => GameManager.player1Point + GameManager.player2Point + 1;

    public static string NumberText(int fight) => "FIGHT " + fight.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cue under the canvas, centred above the fighters, under the scoreboard.</summary>
    public static FightCue Build(SceneObject canvas)
    {
        var node = Ui.Node(canvas, "FightCue", Ui.Center, new Vector2(700f, 200f), new Vector2(0f, 165f));
        var cue = node.AddComponent<FightCue>();
        cue.Group = node.AddComponent<CanvasGroup>();
        var shadowOffset = new Vector2(3f, -4f);
        cue.NumberShadow = Ui.Label(node, "NumberShadow", Ui.Center, new Vector2(700f, 44f), new Vector2(0f, 62f) + shadowOffset, "", Theme.CueNumberSize, Theme.CueShadow, bold: true);
        cue.Number = Ui.Label(node, "Number", Ui.Center, new Vector2(700f, 44f), new Vector2(0f, 62f), "", Theme.CueNumberSize, Theme.Ink, bold: true);
        Ui.Label(node, "WordShadow", Ui.Center, new Vector2(700f, 110f), new Vector2(0f, -12f) + shadowOffset, Word, Theme.CueSize, Theme.CueShadow, bold: true);
        Ui.Label(node, "Word", Ui.Center, new Vector2(700f, 110f), new Vector2(0f, -12f), Word, Theme.CueSize, Theme.Gold, bold: true);
        return cue;
    }

    protected override void OnStart()
    {
        string number = NumberText(FightNumber);
        if (Number != null) Number.Value = number;
        if (NumberShadow != null) NumberShadow.Value = number;
        _age = 0f;
        Show();
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= PopSeconds + HoldSeconds + FadeSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        Show();
    }

    void Show()
    {
        float pop = Math.Clamp(_age / PopSeconds, 0f, 1f);
        float scale = PopScale + (1f - PopScale) * (1f - (1f - pop) * (1f - pop));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        float fade = Math.Clamp((_age - PopSeconds - HoldSeconds) / FadeSeconds, 0f, 1f);
        if (Group != null) Group.Alpha = 1f - fade * fade;
    }
}
