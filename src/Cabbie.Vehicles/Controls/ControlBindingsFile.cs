using System.Text.Json;
using Cabbie.Engine.Input;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Runtime;

namespace Cabbie.Vehicles.Controls;

/// <summary>
/// Reads the driving controls from content/controls.json: a "keys" object of key-name lists, a "gamepad"
/// object (axis names for "steer", "accelerate" and "brake", button-name lists for the rest), a "ramp" object
/// ("steerIn", "steerOut", "pedalIn", "pedalOut", "keyCornering") and "padDeadZone". Anything left out keeps its default.
/// </summary>
public static class ControlBindingsFile
{
    /// <summary>Where the app keeps the controls: content/controls.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "controls.json");

    /// <summary>
    /// The game's driving controls: the ones registered with <paramref name="game"/>'s services, else read from
    /// <see cref="DefaultPath"/> and registered for the rest of the run.
    /// </summary>
    public static ControlBindings Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.Get<ControlBindings>() is { } bindings)
        {
            return bindings;
        }

        bindings = Load(DefaultPath, game.Log);
        game.Services.Set(bindings);
        return bindings;
    }

    /// <summary>Reads the file; a missing or broken file is a fault of the build, logged, and the default controls apply.</summary>
    public static ControlBindings Load(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Driving controls not read from {path}: {e.Message}; the default keys apply.");
            return ControlBindings.Default;
        }
    }

    /// <summary>Reads a controls document; throws <see cref="InvalidDataException"/> naming the entry that is not usable.</summary>
    public static ControlBindings Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the document is not an object");
            }

            var b = ControlBindings.Default;
            if (Section(root, "keys") is { } keys)
            {
                b = b with
                {
                    SteerLeft = Names(keys, "steerLeft", b.SteerLeft),
                    SteerRight = Names(keys, "steerRight", b.SteerRight),
                    Accelerate = Names(keys, "accelerate", b.Accelerate),
                    Brake = Names(keys, "brake", b.Brake),
                    Handbrake = Names(keys, "handbrake", b.Handbrake),
                    NextCamera = Names(keys, "nextCamera", b.NextCamera),
                    Horn = Names(keys, "horn", b.Horn),
                    Reset = Names(keys, "reset", b.Reset),
                };
            }

            if (Section(root, "gamepad") is { } pad)
            {
                b = b with
                {
                    PadSteer = Name(pad, "steer", b.PadSteer),
                    PadAccelerate = Name(pad, "accelerate", b.PadAccelerate),
                    PadBrake = Name(pad, "brake", b.PadBrake),
                    PadHandbrake = Names(pad, "handbrake", b.PadHandbrake),
                    PadNextCamera = Names(pad, "nextCamera", b.PadNextCamera),
                    PadHorn = Names(pad, "horn", b.PadHorn),
                    PadReset = Names(pad, "reset", b.PadReset),
                };
            }

            if (Section(root, "ramp") is { } ramp)
            {
                b = b with
                {
                    SteerIn = Rate(ramp, "steerIn", b.SteerIn),
                    SteerOut = Rate(ramp, "steerOut", b.SteerOut),
                    PedalIn = Rate(ramp, "pedalIn", b.PedalIn),
                    PedalOut = Rate(ramp, "pedalOut", b.PedalOut),
                    KeyCornering = Rate(ramp, "keyCornering", b.KeyCornering),
                };
            }

            if (root.TryGetProperty("padDeadZone", out var dead))
            {
                var zone = Number(dead, "padDeadZone");
                if (zone is < 0f or >= 1f)
                {
                    throw new InvalidDataException("\"padDeadZone\" must be at least 0 and below 1");
                }

                b = b with { PadDeadZone = zone };
            }

            return b;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }
        catch (InvalidOperationException e)
        {
            // Half a surrogate pair ("\ud800") parses, but fails as the text is read.
            throw new InvalidDataException($"a name or text is not valid Unicode ({e.Message})", e);
        }
    }

    private static JsonElement? Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return null;
        }

        return section.ValueKind == JsonValueKind.Object ? section : throw new InvalidDataException($"\"{name}\" is not an object");
    }

    private static T[] Names<T>(JsonElement section, string name, IReadOnlyList<T> fallback) where T : struct, Enum
    {
        if (!section.TryGetProperty(name, out var list))
        {
            return [.. fallback];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"\"{name}\" is not a list of names");
        }

        return [.. list.EnumerateArray().Select(item => Parse<T>(item, name))];
    }

    private static T Name<T>(JsonElement section, string name, T fallback) where T : struct, Enum =>
        section.TryGetProperty(name, out var item) ? Parse<T>(item, name) : fallback;

    private static T Parse<T>(JsonElement item, string entry) where T : struct, Enum
    {
        // Names only: a number would pass Enum.TryParse and bind whatever control has that index.
        var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
        if (text is null || text.Length == 0 || !char.IsLetter(text[0]) || !Enum.TryParse<T>(text, ignoreCase: true, out var value))
        {
            throw new InvalidDataException($"\"{entry}\" names {item.GetRawText()}, which is not a {Kind<T>()}");
        }

        return value;
    }

    private static string Kind<T>() => typeof(T) == typeof(Key) ? "key" : typeof(T) == typeof(GamepadAxis) ? "gamepad axis" : "gamepad button";

    private static float Rate(JsonElement section, string name, float fallback)
    {
        if (!section.TryGetProperty(name, out var item))
        {
            return fallback;
        }

        var rate = Number(item, name);
        return rate > 0f ? rate : throw new InvalidDataException($"\"{name}\" must be above 0");
    }

    private static float Number(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw new InvalidDataException($"\"{name}\" is not a number");
}
