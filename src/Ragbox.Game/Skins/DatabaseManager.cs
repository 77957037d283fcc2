/*
 * Talks to the skin server over HTTP through coroutines: a public method starts its matching
 * routine, which passes Send through ExecuteWithDelay and judges the reply in the lambda given to
 * Send. Failed requests meet in HandleNetworkError, list replies are read by TryReadList and
 * single records by SafeParseJson. GetSkinDataCoroutine sends nothing itself but runs the texture
 * routine and repacks its result. The routines share serverURL, which Awake may replace, so the
 * address has to be settled before the first request starts.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ragbox.Engine;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Skins;

/// <summary>
/// The game's client of the skin server: publishing, listing, searching, textures and download
/// counts. Every operation returns at once and ends in exactly one of its two call-backs, on the
/// main thread; failures that suggest the server is down also raise <see cref="OnServerUnavailable"/>.
/// </summary>
public class DatabaseManager : MonoBehaviour
{
    /// <summary>Environment variable that points the game at another skin server.</summary>
    public const string ServerUrlVariable = "RAGBOX_SKIN_SERVER";

    const string Tag = "[DatabaseManager] ";

    /// <summary>
    /// Paths are appended as "/api/...", so the value must not end in a slash. A non-blank
    /// environment variable replaces it in Awake.
    /// </summary>
    public string serverURL = "http://127.0.0.1:3000";
    public float timeoutSeconds = 30f;
    public float simulatedDelaySeconds = 0.15f;
    public bool enableSimulation = true;
    public bool showDebugLogs = true;
    public bool enableJsonValidation = true;
    public int maxSkinNameLength = 100;
    /// <summary>
    /// Compared with the string's Length, so it counts characters rather than encoded bytes.
    /// 10485760 is 10 × 1048576, which the refusal message shows as 10MB.
    /// </summary>
    public int maxSkinJsonSize = 10485760;

    /// <summary>
    /// Null until an instance has run Awake and again once that instance is destroyed, so callers
    /// have to allow for null.
    /// </summary>
    public static DatabaseManager? Instance { get; private set; }

    /// <summary>Raised when a request failed in a way that suggests the server is down.</summary>
    public static event Action? OnServerUnavailable;

    protected override void Awake()
    {
        // When the claim is refused, leaving here keeps the registered instance in place and skips
        // the configuration below.
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        var configured = Environment.GetEnvironmentVariable(ServerUrlVariable);
        // A blank variable leaves the field's own value. Trimming spaces first lets TrimEnd reach
        // the slash, so " host/ " becomes "host" and the joined paths get a single slash.
        if (!string.IsNullOrWhiteSpace(configured)) serverURL = configured.Trim().TrimEnd('/');
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the reference; the destruction of a refused
        // duplicate must leave the live one reachable.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GetAllSkins(Action<SkinData[]>? onSuccess, Action<string>? onError) =>
        StartCoroutine(GetAllSkinsCoroutine(onSuccess, onError));

    /// <summary>An empty term is refused at once: a routine runs to its first wait as it starts.</summary>
    public void SearchSkins(string searchTerm, Action<SkinData[]>? onSuccess, Action<string>? onError) =>
        StartCoroutine(SearchSkinsCoroutine(searchTerm, onSuccess, onError));

    public void GetSkinTextures(int skinId, Action<SkinTexturesData>? onSuccess, Action<string>? onError) =>
        StartCoroutine(GetSkinTexturesCoroutine(skinId, onSuccess, onError));

    public void GetSkinData(int skinId, Action<SkinSaveManager.SkinData>? onSuccess, Action<string>? onError) =>
        StartCoroutine(GetSkinDataCoroutine(skinId, onSuccess, onError));

    /// <summary>Inputs that fail the checks are refused at once: a routine runs to its first wait as it starts.</summary>
    public void PublishSkin(string skinName, string skinJson, Action<SkinData>? onSuccess, Action<string>? onError) =>
        StartCoroutine(PublishSkinCoroutine(skinName, skinJson, onSuccess, onError));

    public void IncrementDownloads(int skinId, Action<SkinData>? onSuccess, Action<string>? onError) =>
        StartCoroutine(IncrementDownloadsCoroutine(skinId, onSuccess, onError));

    public IEnumerator GetAllSkinsCoroutine(Action<SkinData[]>? onSuccess, Action<string>? onError)
    {
        var url = serverURL + "/api/skins";
        Log("Fetching all skins from: " + url);
        yield return ExecuteWithDelay(Send(url, "GET", null, request =>
        {
            // The result is tested before the body is read, so an error page is reported as a
            // network error and not as a parsing failure.
            if (request.result != WebRequestResult.Success)
            {
                HandleNetworkError(request, onError, "GetAllSkins");
                return;
            }
            var body = request.downloadHandler.text;
            if (string.IsNullOrWhiteSpace(body))
            {
                onError?.Invoke("Empty response received from server");
                return;
            }
            var trimmed = body.Trim();
            // Both an empty array and a bare null count as success with no skins. This has to come
            // before the bracket test, which would refuse "null".
            if (trimmed is "[]" or "null")
            {
                Log("No skins found - returning empty array");
                onSuccess?.Invoke([]);
                return;
            }
            // An object such as {"error":"x"} is stopped here with a plain message, before
            // TryReadList would fail on it with a parser message.
            if (!trimmed.StartsWith('['))
            {
                onError?.Invoke("Invalid response format: expected JSON array");
                return;
            }
            if (!TryReadList(body, out var skins, out var message))
            {
                LogError("Failed to parse skins list: " + message);
                onError?.Invoke("Failed to parse skins list: " + message);
                return;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "Successfully loaded {0} skins", skins.Length));
            onSuccess?.Invoke(skins);
        }));
    }

    public IEnumerator SearchSkinsCoroutine(string searchTerm, Action<SkinData[]>? onSuccess, Action<string>? onError)
    {
        if (string.IsNullOrWhiteSpace(searchTerm))
        {
            onError?.Invoke("Search term cannot be empty");
            yield break;
        }
        // The term becomes one path segment, so its reserved characters must be escaped: "a/b" is
        // sent as "a%2Fb" and adds no further segment.
        var url = serverURL + "/api/skins/search/" + System.Net.WebUtility.UrlEncode(searchTerm);
        Log("Searching skins with term: " + searchTerm);
        yield return ExecuteWithDelay(Send(url, "GET", null, request =>
        {
            if (request.result != WebRequestResult.Success)
            {
                HandleNetworkError(request, onError, "SearchSkins (Term: " + searchTerm + ")");
                return;
            }
            var body = request.downloadHandler.text;
            if (string.IsNullOrWhiteSpace(body))
            {
                onError?.Invoke("Empty response received from server");
                return;
            }
            if (body.Trim() is "[]" or "null")
            {
                Log("No skins found for search term: " + searchTerm);
                onSuccess?.Invoke([]);
                return;
            }
            // There is no bracket test on this path, so a reply that is not an array is caught by
            // the parser and its message goes to the caller.
            if (!TryReadList(body, out var skins, out var message))
            {
                LogError("Failed to parse search results: " + message);
                onError?.Invoke("Failed to parse search results: " + message);
                return;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "Found {0} skins matching '{1}'", skins.Length, searchTerm));
            onSuccess?.Invoke(skins);
        }));
    }

    public IEnumerator GetSkinTexturesCoroutine(int skinId, Action<SkinTexturesData>? onSuccess, Action<string>? onError)
    {
        var url = string.Format(CultureInfo.InvariantCulture, "{0}/api/skins/{1}/textures", serverURL, skinId);
        Log("Requesting skin textures from: " + url);
        yield return ExecuteWithDelay(Send(url, "GET", null, request =>
        {
            if (request.result != WebRequestResult.Success)
            {
                // The lambda defers to SafeInvokeErrorCallback so that the caller's own delegate
                // is examined. HandleNetworkError would otherwise invoke it without looking at its
                // target.
                HandleNetworkError(request, message => SafeInvokeErrorCallback(onError, message),
                    string.Format(CultureInfo.InvariantCulture, "GetSkinTextures (ID: {0})", skinId));
                return;
            }
            var body = request.downloadHandler.text;
            if (string.IsNullOrWhiteSpace(body))
            {
                SafeInvokeErrorCallback(onError, "Empty response received from server");
                return;
            }
            var textures = SafeParseJson<SkinTexturesData>(body, out var error);
            if (textures is null)
            {
                LogError("Parse error: " + error);
                // The error is non-null here because SafeParseJson sets a message on each path
                // that returns null.
                SafeInvokeErrorCallback(onError, error!);
                return;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "Successfully loaded textures for skin ID: {0}", skinId));
            SafeInvokeSuccessCallback(onSuccess, textures);
        }));
    }

    public IEnumerator GetSkinDataCoroutine(int skinId, Action<SkinSaveManager.SkinData>? onSuccess, Action<string>? onError)
    {
        SkinTexturesData? textures = null;
        string? error = null;
        // The two lambdas only store the outcome in locals, which are read once the nested routine
        // has finished. Whether textures was set decides between success and failure below.
        yield return GetSkinTexturesCoroutine(skinId, t => textures = t, e => error = e);
        if (textures is null)
        {
            onError?.Invoke(error ?? "Failed to load textures");
            yield break;
        }
        // Only the six texture strings are carried over; anything else in the new record keeps its
        // default.
        onSuccess?.Invoke(new SkinSaveManager.SkinData
        {
            headBase64 = textures.headBase64,
            bodyBase64 = textures.bodyBase64,
            rightArmBase64 = textures.rightArmBase64,
            leftArmBase64 = textures.leftArmBase64,
            rightLegBase64 = textures.rightLegBase64,
            leftLegBase64 = textures.leftLegBase64,
        });
    }

    public IEnumerator PublishSkinCoroutine(string skinName, string skinJson, Action<SkinData>? onSuccess, Action<string>? onError)
    {
        // Runs before the first yield and before the request is built, so refused input causes no
        // wait and no traffic.
        var invalid = ValidatePublishInputs(skinName, skinJson);
        if (invalid is not null)
        {
            onError?.Invoke(invalid);
            yield break;
        }
        // The size factor is 1/1024, so a skin of 2048 characters gives a fileSizeKB of 2. Both
        // counters start at zero for a new skin.
        var publish = new PublishSkinRequest
        {
            name = skinName,
            downloads = 0,
            likes = 0,
            createdAt = SkinData.FormatUtc(DateTime.UtcNow),
            skinJson = skinJson,
            fileSizeKB = skinJson.Length * 0.0009765625f,
        };
        // The skin's JSON travels as a string inside the request's JSON, so the serializer escapes
        // its quotes and the receiver has to parse it a second time.
        var requestJson = JsonSerializer.Serialize(publish, SkinJson.Compact);
        if (enableJsonValidation && !IsValidJson(requestJson))
        {
            onError?.Invoke("Failed to serialize request data - invalid format");
            yield break;
        }
        Log(string.Format(CultureInfo.InvariantCulture, "Publishing skin: {0}, Data size: {1} bytes ({2:F2} KB)", skinName, requestJson.Length, publish.fileSizeKB));
        yield return ExecuteWithDelay(Send(serverURL + "/api/skins", "POST", Encoding.UTF8.GetBytes(requestJson), request =>
        {
            // Read before the result test, unlike in the other routines, because a failed publish
            // quotes the server's reply in its message.
            var body = request.downloadHandler.text;
            if (request.result != WebRequestResult.Success)
            {
                // The match is case-sensitive. A body of {"error":"x"} yields "Network error in
                // PublishSkin - Server error: {"error":"x"}: " followed by the details of the
                // failure.
                var context = !string.IsNullOrEmpty(body) && body.Contains("error") ? "PublishSkin - Server error: " + body : "PublishSkin";
                HandleNetworkError(request, onError, context);
                return;
            }
            if (string.IsNullOrWhiteSpace(body))
            {
                onError?.Invoke("Empty response received after publishing");
                return;
            }
            var created = SafeParseJson<SkinData>(body, out var error);
            if (created is null)
            {
                onError?.Invoke(error!);
                return;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "Successfully published skin: {0} (ID: {1}, Size: {2:F2} KB)", skinName, created.id, created.fileSizeKB));
            onSuccess?.Invoke(created);
        }));
    }

    public IEnumerator IncrementDownloadsCoroutine(int skinId, Action<SkinData>? onSuccess, Action<string>? onError)
    {
        var url = string.Format(CultureInfo.InvariantCulture, "{0}/api/skins/{1}/download", serverURL, skinId);
        Log(string.Format(CultureInfo.InvariantCulture, "Incrementing downloads for skin ID: {0}", skinId));
        // The empty array is not the same as null: Send sets a content type for it, although the
        // POST carries no bytes.
        yield return ExecuteWithDelay(Send(url, "POST", [], request =>
        {
            if (request.result != WebRequestResult.Success)
            {
                HandleNetworkError(request, onError, string.Format(CultureInfo.InvariantCulture, "IncrementDownloads (ID: {0})", skinId));
                return;
            }
            var body = request.downloadHandler.text;
            if (string.IsNullOrWhiteSpace(body))
            {
                onError?.Invoke("Empty response received after incrementing downloads");
                return;
            }
            var updated = SafeParseJson<SkinData>(body, out var error);
            if (updated is null)
            {
                onError?.Invoke(error!);
                return;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "Successfully incremented downloads for skin ID: {0}", skinId));
            onSuccess?.Invoke(updated);
        }));
    }

    /// <summary>The first reason the inputs cannot be published, or none.</summary>
    public string? ValidatePublishInputs(string? skinName, string? skinJson)
    {
        // The order matters: blank tests come before the Length reads, which would throw on null,
        // and the first failing test decides the message.
        if (string.IsNullOrWhiteSpace(skinName)) return "Skin name cannot be empty";
        if (skinName.Length > maxSkinNameLength)
            return string.Format(CultureInfo.InvariantCulture, "Skin name exceeds maximum length of {0} characters", maxSkinNameLength);
        if (string.IsNullOrWhiteSpace(skinJson)) return "Skin JSON cannot be empty";
        // A length equal to the limit passes. The division is between integers, so a limit of
        // 1572864 would be shown as 1MB rather than 1.5.
        if (skinJson.Length > maxSkinJsonSize)
            return string.Format(CultureInfo.InvariantCulture, "Skin JSON size exceeds maximum of {0}MB", maxSkinJsonSize / 1048576);
        // Parsing reads the whole text, so it comes last, once the length limit has bounded the
        // work.
        if (enableJsonValidation && !IsValidJson(skinJson)) return "Invalid JSON format in skin data";
        return null;
    }

    /// <summary>
    /// Accepts only objects and arrays. A bare 5 or null is legal JSON but fails the frame test,
    /// which also spares a parse for text that plainly has the wrong shape.
    /// </summary>
    public bool IsValidJson(string? jsonString)
    {
        if (string.IsNullOrWhiteSpace(jsonString)) return false;
        var text = jsonString.Trim();
        var framed = (text.StartsWith('{') && text.EndsWith('}')) || (text.StartsWith('[') && text.EndsWith(']'));
        if (!framed) return false;
        try
        {
            // Parsing serves only as a test. The document is disposed at once because it can hold
            // pooled memory.
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Exactly one of the result and errorMessage is null on return, and callers rely on this when
    /// they pass the message on without a check.
    /// </summary>
    public T? SafeParseJson<T>(string? json, out string? errorMessage) where T : class
    {
        errorMessage = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            errorMessage = "Empty or null JSON response received";
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, SkinJson.Compact);
            // The text "null" parses without an exception yet yields no record, so it needs a
            // message of its own.
            if (record is null) errorMessage = "JSON parsing returned null - possible format mismatch";
            return record;
        }
        catch (JsonException e)
        {
            errorMessage = "JSON parsing error: Invalid JSON format - " + e.Message;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The filter admits three kinds of failure that come from the type or its options
            // rather than from the text; other exceptions pass through to the caller.
            errorMessage = "Unexpected parsing error: " + e.Message;
        }
        return null;
    }

    /// <summary>
    /// Builds one message from the context and the kind of failure, decides whether the server
    /// counts as down, then logs, raises the event and calls back, in that order.
    /// </summary>
    public void HandleNetworkError(WebRequest request, Action<string>? onError, string context)
    {
        var message = "Network error" + (string.IsNullOrEmpty(context) ? string.Empty : " in " + context) + ": ";
        // Starts as true and is cleared only for status 400 and for codes without a case below.
        // Connection and data processing errors therefore raise the event, as do 404 and 500.
        var serverUnavailable = true;
        switch (request.result)
        {
            case WebRequestResult.DataProcessingError:
                message += "Data processing error: " + request.error;
                break;
            case WebRequestResult.ConnectionError:
                message += "Connection failed - check network connectivity";
                break;
            case WebRequestResult.ProtocolError:
                message += string.Format(CultureInfo.InvariantCulture, "HTTP {0} - {1}", request.responseCode, request.error);
                // A 404 gives "HTTP 404 - ", the request's error and the hint in brackets. A 403
                // takes the default case: no hint and no event.
                switch (request.responseCode)
                {
                    case 404:
                        message += " (Resource not found - Server may be unavailable)";
                        break;
                    case 400:
                        message += " (Bad request - check data format)";
                        serverUnavailable = false;
                        break;
                    case 500:
                        message += " (Server error)";
                        break;
                    default:
                        serverUnavailable = false;
                        break;
                }
                break;
            default:
                message += request.error;
                break;
        }
        LogError(message);
        // Listeners of the event run before the caller's own call-back, so whatever they change is
        // already in place when the caller hears of the error.
        if (serverUnavailable) OnServerUnavailable?.Invoke();
        onError?.Invoke(message);
    }

    /// <summary>The pre-request wait: <see cref="simulatedDelaySeconds"/> of real time while simulation is on, then the wrapped routine.</summary>
    public IEnumerator ExecuteWithDelay(IEnumerator wrappedAction)
    {
        if (enableSimulation) yield return new WaitForSecondsRealtime(simulatedDelaySeconds);
        // Iterators do nothing until stepped, so the request inside the wrapped routine is created
        // only now, after the wait.
        yield return wrappedAction;
    }

    public void SafeInvokeSuccessCallback<T>(Action<T>? callback, T value)
    {
        if (callback is null) return;
        // The pattern has already proved a real reference, so the comparison with null can hold
        // only through the engine's own operator, which treats a destroyed object as null. A
        // static method has no such target and goes straight to the call.
        if (callback.Target is Object target && target == null)
        {
            Log("Skipping callback - target object has been destroyed");
            return;
        }
        callback(value);
    }

    public void SafeInvokeErrorCallback(Action<string>? callback, string message)
    {
        if (callback is null) return;
        // Same test as for success call-backs: the text is dropped with a log line when the
        // receiver is a destroyed engine object.
        if (callback.Target is Object target && target == null)
        {
            Log("Skipping error callback - target object has been destroyed");
            return;
        }
        callback(message);
    }

    /// <summary>Sends one request, waits for its end, hands it to <paramref name="onDone"/> and releases it.</summary>
    IEnumerator Send(string url, string method, byte[]? body, Action<WebRequest> onDone)
    {
        // The request lives until this routine ends, so onDone must take what it needs from it
        // during the call and not keep it for later.
        using var request = new WebRequest(url, method, body);
        request.SetRequestHeader("Accept", "application/json");
        // A GET passes null and gets no content type; headers and timeout have to be set before
        // sending.
        if (body is not null) request.SetRequestHeader("Content-Type", "application/json");
        request.timeout = WebRequest.WholeSeconds(timeoutSeconds);
        yield return request.SendWebRequest();
        onDone(request);
    }

    /// <summary>
    /// Wraps the array so that it can be read as a field: [{"id":1}] becomes {"skins":[{"id":1}]}.
    /// The skins are never null on return, and the message is empty on success.
    /// </summary>
    static bool TryReadList(string body, out SkinData[] skins, out string message)
    {
        skins = [];
        message = string.Empty;
        try
        {
            skins = JsonSerializer.Deserialize<SkinListWrapper>("{\"skins\":" + body + "}", SkinJson.Compact)?.skins ?? [];
            return true;
        }
        catch (JsonException e)
        {
            message = e.Message;
            return false;
        }
    }

    void Log(string message)
    {
        if (showDebugLogs) Debug.Log(Tag + message);
    }

    /// <summary>
    /// The debug flag silences errors too, but the event and the call-backs do not depend on it.
    /// </summary>
    void LogError(string message)
    {
        if (showDebugLogs) Debug.LogError(Tag + message);
    }
}
