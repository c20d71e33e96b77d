using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// The bar over a character's head: it fills by one point per couple event and shows a title that
/// rises with the fill ("Cute" to "Diva", "Sharp" to "Godly"), or the character's given name once
/// the player has named the couple. It is drawn by a <see cref="WorldBar"/> on its object, which
/// keeps one readable size on screen.
/// </summary>
public sealed class StatusBarLinear : Component
{
    public Gender gender;

    /// <summary>The drawn bar; one is added to the bar's object when none was set.</summary>
    public WorldBar? bar;

    /// <summary>Added to the draw order of the bar's direct children when it is created.</summary>
    public int sort;

    /// <summary>The finale's step count; 0 until the owner sets it.</summary>
    public float maxValue;

    /// <summary>Points received: one per couple event.</summary>
    public float currentValue;

    /// <summary>The local position when created; offsets are relative to it.</summary>
    public Vector3 startingLocalPos;

    /// <summary>The title shows a stored name, so the level titles stay away.</summary>
    public bool isNamesSetted;

    public bool isOpen = true;

    private string _title = "";

    /// <summary>The word shown over the bar: the level title or the character's name.</summary>
    public string Title => _title;

    public static readonly Color FemaleFill = Color.FromHex("#FF5FA2");
    public static readonly Color MaleFill = Color.FromHex("#4C8DFF");

    /// <summary>The shown fill, 0 to 1: beyond the maximum the bar stays full.</summary>
    public float Fill => maxValue > 0 ? System.Math.Clamp(currentValue / maxValue, 0f, 1f) : currentValue > 0 ? 1f : 0f;

    protected override void OnCreated()
    {
        startingLocalPos = transform.localPosition;
        bar ??= GetComponent<WorldBar>() ?? AddBar();
        bar.fillColor = gender == Gender.Male ? MaleFill : FemaleFill;
        // The bar draws itself on its own object, so its order moves with its children's.
        if (bar.sceneObject == sceneObject) bar.sortingOrder += sort;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (child.GetComponent<WorldBar>() is { } childBar) childBar.sortingOrder += sort;
            else if (child.GetComponent<TextLabel>() is { } label) label.sortingOrder += sort;
        }
        Show();
    }

    protected override void OnFirstFrame()
    {
        NameControl();
        // The couple's other bar, under the same runner: the female's bar keeps the two apart.
        var bars = transform.root.sceneObject.GetComponentsInChildren<StatusBarLinear>(includeInactive: true);
        foreach (var other in bars)
            if (other != this && other.gender != gender) partner = other;
    }

    /// <summary>The other bar of the couple, kept clear of this one on screen.</summary>
    public StatusBarLinear? partner;

    /// <summary>Metres this bar stands raised over its place, to clear its partner's on screen.</summary>
    public float lift;

    private bool _upperIsThis = true;

    protected override void OnLateFrame()
    {
        if (gender != Gender.Female || partner == null) return;
        float mine = 0, theirs = 0;
        if (partner.isOpen && partner.sceneObject.activeInHierarchy && bar != null && partner.bar != null && Camera.main is { } camera
            && Measure(this, camera, out var a, out float aPerMetre) && Measure(partner, camera, out var b, out float bPerMetre))
        {
            // The one already higher on the screen rises (a near tie keeps the last choice, so the
            // two do not swap places while walking side by side).
            float dy = a.Anchor.Y - b.Anchor.Y;
            if (MathF.Abs(dy) > a.BarHeight * 0.5f) _upperIsThis = dy < 0;
            // A little slack over the exact rise: a metre up is not quite the same on screen at
            // every height, and the view moves a little from frame to frame.
            if (_upperIsThis) mine = Rise(StatusBarLayout.Lift(a, b), a.BarHeight) / aPerMetre;
            else theirs = Rise(StatusBarLayout.Lift(b, a), b.BarHeight) / bPerMetre;
        }
        Raise(mine);
        partner.Raise(theirs);
    }

    private static float Rise(float pixels, float barHeight) => pixels > 0 ? pixels + barHeight * 0.5f : 0f;

    /// <summary>The bar's block on the screen where it stands unraised, and the pixels a metre of rise moves it.</summary>
    private static bool Measure(StatusBarLinear s, Camera camera, out StatusBarLayout.Block block, out float pixelsPerMetre)
    {
        block = default;
        pixelsPerMetre = 0;
        var at = s.PlaceUnraised();
        int w = Engine.Input.Screen.width, h = Engine.Input.Screen.height;
        if (!StatusBarLayout.Project(camera, w, h, at, out var screen, out float depth, out float ppu)) return false;
        if (!StatusBarLayout.Project(camera, w, h, at + Vector3.UnitY, out var above, out _, out _)) return false;
        pixelsPerMetre = screen.Y - above.Y;
        if (!(pixelsPerMetre > 1f)) return false;
        block = StatusBarLayout.Block.Of(s.bar!, screen, StatusBarLayout.BarPixels(s.bar!, depth, ppu, h));
        return true;
    }

    /// <summary>
    /// Where the bar stands without its rise: where its owner last put it (the owner moves it with
    /// the animation it plays), or, untouched since it rose, where it stood before.
    /// </summary>
    private Vector3 PlaceUnraised() =>
        transform.localPosition == _raisedLocal ? transform.position - Vector3.UnitY * _raisedBy : transform.position;

    private Vector3 _raisedLocal = new(float.NaN);
    private float _raisedBy;

    private void Raise(float metres)
    {
        lift = metres;
        var at = PlaceUnraised() + Vector3.UnitY * metres;
        if (transform.position != at) transform.position = at;
        _raisedLocal = transform.localPosition;
        _raisedBy = metres;
    }

    /// <summary>A bar narrow enough that the two of a close couple stay apart on screen.</summary>
    private WorldBar AddBar()
    {
        var added = sceneObject.AddComponent<WorldBar>();
        added.width = 0.6f;
        added.height = 0.12f;
        return added;
    }

    public void SetGender(Gender value)
    {
        gender = value;
        if (bar != null) bar.fillColor = value == Gender.Male ? MaleFill : FemaleFill;
    }

    public void SetMaxValue(float max)
    {
        maxValue = max;
        TitleControl();
        Show();
    }

    /// <summary>One point more.</summary>
    public void SetValue()
    {
        currentValue += 1;
        TitleControl();
        Show();
    }

    /// <summary>Back to no points and no title, then the stored name if the couple is named.</summary>
    public void ResetValues()
    {
        currentValue = 0;
        _title = "";
        Show();
        NameControl();
    }

    /// <summary>
    /// Shows the stored name of this character when the couple has been named (an empty name shows
    /// no title), or the level title when it has not.
    /// </summary>
    public void NameControl()
    {
        var names = NamingSave.GetCharacterNames();
        if (names.Count == 0)
        {
            isNamesSetted = false;
            TitleControl();
        }
        else
        {
            isNamesSetted = true;
            if (gender == Gender.Female) _title = names[0];
            else if (gender == Gender.Male) _title = names[1];
        }
        Show();
    }

    /// <summary>Shows a name as the title (while the player types it).</summary>
    public void GiveName(string text)
    {
        _title = text;
        Show();
    }

    public void SetOffset(Vector3 offset) => transform.localPosition = startingLocalPos + offset;

    public void SetRotation(Vector3 euler) => transform.localRotation = Rotation.Euler(euler);

    /// <summary>Hides the bar (a fall, a lost level, the finale run).</summary>
    public void Close()
    {
        isOpen = false;
        sceneObject.SetActive(false);
        // Alone now: the other bar need not stand aside any more.
        partner?.Raise(0);
    }

    /// <summary>Shows the bar again.</summary>
    public void Open()
    {
        isOpen = true;
        sceneObject.SetActive(true);
    }

    private void TitleControl()
    {
        if (isNamesSetted) return;
        // Without a finale the maximum stays 0: no points read as nothing, any point as the top word.
        float x = maxValue > 0 ? currentValue / maxValue : currentValue > 0 ? float.PositiveInfinity : 0f;
        var word = StatusTitles.For(gender, x);
        if (word != null) _title = word;
    }

    private void Show()
    {
        if (bar == null) return;
        bar.fill = Fill;
        bar.title = _title;
        // Before the first point there is nothing to show: no empty capsule over the head.
        bar.enabled = _title.Length > 0 || Fill > 0f;
    }
}
