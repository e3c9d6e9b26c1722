using System.Collections;
using System.Xml.Linq;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.Web;
using Cabbie.Game.State;

namespace Cabbie.Game.Ads.Config;

/// <summary>
/// Fetches the ad configuration document once per run when the start scene loads, and applies it to the ad
/// sequencer and the promotions; a failed request applies the sequencer's fallback configuration, and a device
/// without network fetches nothing and starts no network. The object outlives the start scene, so a slow answer
/// still arrives after the hand-over.
/// </summary>
public sealed class Reader : Component
{
    /// <summary>Longest body logged, in characters.</summary>
    private const int LoggedCharacters = 2000;

    /// <summary>The request URL, built when the component starts.</summary>
    public string url = "";

    /// <summary>The 20 id slots, created empty when the component starts (before any answer) and filled from the document.</summary>
    public string?[] Adids = [];

    /// <summary>The root element of the last parsed document.</summary>
    public static XElement? xmlObj;

    /// <summary>The configuration base URL (a folder ending in "/AdsXML/"); empty when none is set.</summary>
    public string baseUrl = "";

    /// <summary>Timeout and size cap of the request.</summary>
    public WebLimits limits = WebLimits.Document;

    /// <summary>The request in flight, or the finished one.</summary>
    internal Task<WebResponse>? Request { get; private set; }

    /// <summary>The start-up's check and fetch; done once the answer was applied (or refused).</summary>
    internal TimedSequence? Fetching { get; private set; }

    /// <summary>Starts the fetch of <see cref="url"/> as a timed sequence.</summary>
    public void SendRequest() => StartSequence(Fetch());

    protected override void Awake() => Game.Scenes.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        url = baseUrl + Game.Platform.PackageIdentifier + ".xml";
        Adids = new string?[PrefKeys.IdSlotCount];
        Fetching = StartSequence(CheckNetworkThenFetch());
    }

    private IEnumerator CheckNetworkThenFetch()
    {
        // The probe reads the machine's network interfaces: off the main loop, answered a frame or so later.
        var probe = Game.Platform.ReachabilityAsync();
        yield return probe;

        if (probe.GetAwaiter().GetResult() is not (NetworkReachability.ReachableViaLocalAreaNetwork or NetworkReachability.ReachableViaCarrierDataNetwork))
        {
            Game.Log.Info("Ads: Internet Not Available... no ad network starts this run");
            AdsSequence.Internet_Available = false;
            yield break;
        }

        AdsSequence.Internet_Available = true;
        yield return Fetch();
    }

    private IEnumerator Fetch()
    {
        var request = string.IsNullOrEmpty(baseUrl)
            ? Task.FromResult(WebResponse.Failure(0, "no ad configuration address is set"))
            : Game.Platform.Web.GetAsync(url, limits);
        Request = request;
        yield return request;

        var answer = request.GetAwaiter().GetResult();
        if (AdsSequence.instance.Alive() is not { } sequence)
        {
            Game.Log.Error("Ads: configuration not applied: there is no ad sequencer");
            yield break;
        }

        if (!answer.Succeeded)
        {
            // No connection is an everyday state; a server that answers wrongly is a fault to look at.
            var failed = $"Ads: configuration request to {url} failed: {answer.Error}; the fallback configuration applies";
            if (answer.Status == 0)
            {
                Game.Log.Info(failed);
            }
            else
            {
                Game.Log.Error(failed);
            }

            sequence.InspectorInterstitialAdsInit_Withoutnet();
            sequence.InspectorRewardAdsInit_Withoutnet();
            sequence.InspectorNativeAdsInit_Withoutnet();
            sequence.AdsIdsInit_withoutNet();
            yield break;
        }

        // Decoding and parsing a document of up to the size cap is work for the thread pool, not for a frame.
        var parse = Task.Run(() =>
        {
            var text = answer.Text;
            var root = AdConfigXml.TryParse(text, out var problem);
            return (Text: Loggable(text), Root: root, Problem: problem);
        });
        yield return parse;

        var (logged, root, problem) = parse.GetAwaiter().GetResult();
        Game.Log.Debug("Ads: configuration document: " + logged);
        if (root is null)
        {
            Game.Log.Error($"Ads: configuration document from {url} refused: {problem}");
            yield break;
        }

        xmlObj = root;
        AdConfiguration.Apply(root, sequence, Adids, Game.Log);
        Game.Log.Info($"Ads: configuration from {url} applied");
    }

    /// <summary>The body on one log line: control characters escaped, cut short when long.</summary>
    private static string Loggable(string text)
    {
        var shown = text.Length > LoggedCharacters ? text[..LoggedCharacters] : text;
        var line = new System.Text.StringBuilder(shown.Length + 32);
        foreach (var ch in shown)
        {
            if (ch == '\n')
            {
                line.Append("\\n");
            }
            else if (char.IsControl(ch))
            {
                line.Append($"\\u{(int)ch:x4}");
            }
            else
            {
                line.Append(ch);
            }
        }

        if (shown.Length < text.Length)
        {
            line.Append($"… ({text.Length} characters)");
        }

        return line.ToString();
    }
}
