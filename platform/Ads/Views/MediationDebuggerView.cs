/*
 * Shows the mediation SDK's state on a canvas built once, with a fixed set of labels and unit
 * cards that are refilled rather than recreated. Refresh compares the SDK's revision with the one
 * last drawn and, when they differ, reads the configuration, user, consent and units again. Open
 * forces such a refill before activating the root, and Close only deactivates it, so the old texts
 * stay in place until the next refill.
 */
namespace Duel.Platform;

/// <summary>
/// The SDK's diagnostics screen: version, the SDK key masked, the user, initialisation, consent and
/// country, then one card per ad unit with its state and counts. Texts are rebuilt only when the SDK's
/// revision changes, so an open screen costs nothing per frame while nothing happens.
/// </summary>
public sealed class MediationDebuggerView
{
    const int SortOrder = 1100;
    /// <summary>
    /// Upper limit on the units listed: a seventh unit in the SDK's list gets no card.
    /// </summary>
    const int MaxUnitRows = 6;
    static readonly Color Background = new(0.06f, 0.09f, 0.16f);
    static readonly Color Panel = new(0.12f, 0.16f, 0.24f);
    static readonly Color Text = new(0.89f, 0.91f, 0.95f);
    static readonly Color Dim = new(0.58f, 0.64f, 0.72f);

    readonly AdMediation sdk;
    readonly SceneObject root;
    readonly TextLabel[] sdkLines = new TextLabel[6];
    readonly UnitRow[] rows = new UnitRow[MaxUnitRows];
    /// <summary>
    /// Revision the texts were last built from; -1 means none, which relies on the SDK's revision
    /// not being -1.
    /// </summary>
    int shownRevision = -1;

    /// <summary>
    /// Keeps the parts of a card that Refresh changes; toggling Card hides or shows the whole row.
    /// </summary>
    sealed record UnitRow(SceneObject Card, TextLabel Title, TextLabel Detail, UiImage Dot);

    internal MediationDebuggerView(Engine engine, AdMediation sdk)
    {
        this.sdk = sdk;
        root = UiFactory.Canvas(engine, "AdMediation.Debugger", SortOrder);
        engine.DontDestroyOnLoad(root);
        UiFactory.Image(root, "Backdrop", new(540, 960), new(1080, 1920), Background);
        UiFactory.Image(root, "Header", new(540, 1840), new(1080, 160), Panel);
        UiFactory.Label(root, "Title", new(480, 1840), new(800, 80), "Mediation Debugger", 60, Text, TextAlign.Left, bold: true);
        CloseButton = UiFactory.Button(root, "Close", new(1000, 1840), new(100, 100), "X", new Color(0.86f, 0.26f, 0.26f), 48, ImageShape.Circle);
        CloseButton.AddListener(Close);

        UiFactory.Label(root, "SdkSection", new(540, 1700), new(960, 56), "SDK", 42, Dim, TextAlign.Left, bold: true);
        // Rows step down by 58 from 1640, so the sixth sits at 1350, above the "Ad units" heading
        // at 1240.
        for (int i = 0; i < sdkLines.Length; i++)
            sdkLines[i] = UiFactory.Label(root, $"SdkLine{i}", new(540, 1640 - i * 58), new(960, 52), "", 38, Text, TextAlign.Left);

        UiFactory.Label(root, "UnitsSection", new(540, 1240), new(960, 56), "Ad units", 42, Dim, TextAlign.Left, bold: true);
        for (int i = 0; i < MaxUnitRows; i++)
        {
            // A step of 150 with cards 130 high leaves a gap of 20; the sixth card is centred at
            // 390.
            var card = UiFactory.Image(root, $"Unit{i}", new(540, 1140 - i * 150), new(1000, 130), Panel, ImageShape.RoundedRectangle).gameObject;
            var title = UiFactory.Label(card, "Title", new(-20, 24), new(900, 52), "", 38, Text, TextAlign.Left, bold: true);
            var detail = UiFactory.Label(card, "Detail", new(-20, -28), new(900, 44), "", 32, Dim, TextAlign.Left);
            var dot = UiFactory.Image(card, "State", new(450, 0), new(40, 40), Dim, ImageShape.Circle);
            rows[i] = new UnitRow(card, title, detail, dot);
        }
        root.SetActive(false);
    }

    public UiButton CloseButton { get; }
    public bool IsOpen => root.Exists() && root.ActiveSelf;
    internal bool Exists => root.Exists();

    /// <summary>Every text on the screen, top to bottom, for tests and for a look without a window.</summary>
    public IEnumerable<string> Lines
    {
        get
        {
            foreach (var l in sdkLines) yield return l.text;
            // Only cards in use are read, two texts each: after a refresh with three units the
            // sequence has 6 + 3 * 2 = 12 entries.
            foreach (var r in rows)
                if (r.Card.ActiveSelf) { yield return r.Title.text; yield return r.Detail.text; }
        }
    }

    internal void Open()
    {
        // Discards the remembered revision so that Refresh rebuilds the texts even if the SDK has
        // not changed since the last opening.
        shownRevision = -1;
        Refresh();
        root.SetActive(true);
    }

    void Close() => root.SetActive(false);

    internal void Refresh()
    {
        // A change in the SDK that leaves its revision as it was does not reach an open screen; it
        // appears at the next rebuild.
        if (shownRevision == sdk.Revision) return;
        shownRevision = sdk.Revision;
        var config = sdk.GetConfiguration();
        sdkLines[0].text = $"Local Mediation SDK {AdMediation.Version}";
        sdkLines[1].text = $"SDK key: {sdk.MaskedSdkKey}";
        sdkLines[2].text = $"User id: {(sdk.UserId.Length > 0 ? sdk.UserId : "(none)")}";
        sdkLines[3].text = $"Initialised: {(sdk.IsInitialized ? "yes" : "no")}";
        sdkLines[4].text = $"Consent dialog: {Describe(config.ConsentDialogState)}   Country: {config.CountryCode}";
        sdkLines[5].text = $"User consent: {(sdk.HasUserConsent ? "granted" : "refused")}   Age restricted: {(sdk.IsAgeRestrictedUser ? "yes" : "no")}";
        // Rows pair with units by index, in the order of the SDK's list. With two units, rows 0
        // and 1 are filled and rows 2 to 5 are hidden.
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            bool used = i < sdk.Units.Count;
            // Must run before the skip below, since this is what hides a card that has no unit.
            row.Card.SetActive(used);
            if (!used) continue;
            var unit = sdk.Units[i];
            row.Title.text = $"{unit.Format}  {unit.Key}";
            row.Detail.text = $"{unit.State}   loads {unit.Loads}, failed {unit.LoadFailures}, shown {unit.Shows}, display failures {unit.DisplayFailures}";
            row.Dot.color = ColourOf(unit.State);
        }
    }

    /// <summary>
    /// The fallback covers Unknown as well as any value outside the enum.
    /// </summary>
    static string Describe(ConsentDialogState s) => s switch
    {
        ConsentDialogState.Applies => "applies",
        ConsentDialogState.DoesNotApply => "does not apply",
        _ => "unknown",
    };

    /// <summary>
    /// NotLoaded takes the fallback, the same dim colour the dot is built with.
    /// </summary>
    static Color ColourOf(AdUnitState s) => s switch
    {
        AdUnitState.Ready => new Color(0.2f, 0.8f, 0.4f),
        AdUnitState.Loading => new Color(1f, 0.72f, 0.2f),
        AdUnitState.Showing => new Color(0.3f, 0.6f, 1f),
        AdUnitState.Failed => new Color(0.9f, 0.3f, 0.3f),
        _ => Dim,
    };
}
