using System.Text.Json;
using Cabbie.Engine.Web;

namespace Cabbie.Services.Store;

/// <summary>
/// Stands in for the store's update service. The newest version comes from a small JSON document at
/// <c>updateUrl</c> (<c>{"latestVersion": "0.2.0", "storeUrl": "https://…"}</c>) or, without one, from the
/// "latestVersion" setting; without network the request fails as the store's would. The immediate flow is an
/// <see cref="UpdateFlow"/> the game shows as a blocking screen until the player chooses.
/// </summary>
public sealed class StandInStoreUpdateService : IStoreUpdateService
{
    /// <summary>Timeout and size cap of the update document.</summary>
    public static readonly WebLimits Limits = new(TimeSpan.FromSeconds(10), 16 * 1024);

    private readonly string _installedVersion;
    private readonly string _latestVersion;
    private readonly string _storeUrl;
    private readonly string _updateUrl;
    private readonly WebRequests _web;
    private readonly Func<bool> _online;
    private UpdateFlow? _flow;

    /// <summary>A service for the app at <paramref name="installedVersion"/>.</summary>
    public StandInStoreUpdateService(string installedVersion, WebRequests web, Func<bool> online, string updateUrl = "", string latestVersion = "", string storeUrl = "")
    {
        _installedVersion = installedVersion;
        _web = web;
        _online = online;
        _updateUrl = updateUrl;
        _latestVersion = latestVersion;
        _storeUrl = storeUrl;
    }

    /// <inheritdoc/>
    public UpdateFlow? ActiveFlow => Volatile.Read(ref _flow);

    /// <inheritdoc/>
    public Task<AppUpdateInfoResult> RequestAppUpdateInfoAsync() => Task.Run(RequestAsync);

    /// <inheritdoc/>
    public async Task<UpdateFlowResult> StartUpdateFlowAsync(AppUpdateInfo info, AppUpdateOptions options)
    {
        ArgumentNullException.ThrowIfNull(info);
        var flow = new UpdateFlow(info);
        Volatile.Write(ref _flow, flow);
        var result = await flow.Done.ConfigureAwait(false);
        Interlocked.CompareExchange(ref _flow, null, flow);
        return result;
    }

    /// <summary>Whether <paramref name="latest"/> is a newer version than the running one; texts that are no version say no.</summary>
    public static bool IsNewer(string latest, string installed) =>
        Version.TryParse(latest, out var l) && Version.TryParse(installed, out var i) && l > i;

    // Asking whether the machine is online reads its network interfaces: that, like the request, stays off the main loop.
    private async Task<AppUpdateInfoResult> RequestAsync()
    {
        if (!_online())
        {
            return new AppUpdateInfoResult(null, "no network");
        }

        if (string.IsNullOrEmpty(_updateUrl))
        {
            return new AppUpdateInfoResult(Info(_latestVersion, _storeUrl), null);
        }

        var answer = await _web.GetAsync(_updateUrl, Limits).ConfigureAwait(false);
        if (!answer.Succeeded)
        {
            return new AppUpdateInfoResult(null, answer.Error);
        }

        try
        {
            using var document = JsonDocument.Parse(answer.Body);
            var root = document.RootElement;
            var latest = root.TryGetProperty("latestVersion", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            var store = root.TryGetProperty("storeUrl", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() ?? "" : _storeUrl;
            return new AppUpdateInfoResult(Info(latest, store), null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return new AppUpdateInfoResult(null, $"the update document is not readable: {e.Message}");
        }
    }

    private AppUpdateInfo Info(string latest, string store) =>
        new(IsNewer(latest, _installedVersion) ? AppUpdateAvailability.UpdateAvailable : AppUpdateAvailability.UpdateNotAvailable,
            _installedVersion, string.IsNullOrEmpty(latest) ? _installedVersion : latest, store);
}
