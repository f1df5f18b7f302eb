using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// A note stuck in the level that shows a text; every "#" of the text is the code of its code
/// owner (a keypad, a door handle). A colour code, or a note without an owner, keeps the note's own text.
/// </summary>
public sealed class StickyNoteHelper : Behaviour
{
    public const string CodeMark = "#";

    public string popUpName = "";

    /// <summary>The object carrying the <see cref="ICodeGenerator"/> whose code the note shows.</summary>
    public GameObject? codeGenerator;

    [NonSerialized] public Text? text;
    [NonSerialized] public string displayedText = "";

    [NonSerialized] bool started;

    /// <summary>Runs on the first frame, after every code owner made its code on creation.</summary>
    protected override void Start()
    {
        text = GetComponentInChildren<Text>(true);
        started = true;
        Refresh();
    }

    /// <summary>A language switch rewrites the note in the new language.</summary>
    protected override void OnEnable() => UI.PopUpMassages.ChangeLanguageEvent += Refresh;

    protected override void OnDisable() => UI.PopUpMassages.ChangeLanguageEvent -= Refresh;

    void Refresh()
    {
        if (!started)
            return;
        displayedText = WorldMessages.Text(popUpName);
        var generator = codeGenerator != null ? codeGenerator.GetComponent<ICodeGenerator>() : null;
        if (generator is null || generator.IsRGBCode)
            return;
        if (text != null)
            text.Content = displayedText.Replace(CodeMark, generator.GetGeneratedCode, StringComparison.Ordinal);
    }
}
