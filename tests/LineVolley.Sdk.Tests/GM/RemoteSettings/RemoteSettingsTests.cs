/*
 * Checks how typed values are read from the remote settings JSON, both directly through the
 * provider's getters and through variables bound to a key. Settle optionally stores a saved copy
 * in the preferences and then makes the provider settle on it, which stands in for a server
 * answer. The provider is reached through the static FenGm, so each test builds a fresh test world
 * and disposes it afterwards. Reads and variables made before Settle show the unsettled behaviour,
 * those after it the settled one.
 */
using System.Globalization;
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class RemoteSettingsTests : IDisposable
{
    /// <summary>
    /// Each entry serves a conversion case: numbers held as text, a fraction, mixed types in an
    /// array, a null, and 3000000000, which exceeds the largest 32-bit integer, 2147483647.
    /// </summary>
    private const string Settings =
        "{\"i\":5,\"x\":\"x\",\"f\":1.5,\"ft\":\"2.25\",\"b\":true,\"bt\":\"TRUE\",\"s\":\"hello\",\"o\":{\"a\":1},\"arr\":[1,\"x\",3],\"none\":[\"x\"],\"n\":null,\"big\":3000000000}";

    private readonly TestWorld _test = new();
    private readonly DebugModeScope _debug = new();

    public void Dispose()
    {
        _debug.Dispose();
        _test.Dispose();
    }

    private static FenRemoteSettingsProvider Provider => FenGm.RemoteSettings;

    /// <summary>
    /// With null nothing is stored, so the provider settles without any settings and keeps
    /// reporting them as not received.
    /// </summary>
    private void Settle(string? savedCopy)
    {
        if (savedCopy is not null)
        {
            _test.Preferences.SetString("settings", savedCopy);
        }

        ((FenGmRemoteSettings)Provider).SettleOnSavedCopy();
    }

    /// <summary>
    /// The rows fix one rule: an absent key gives the caller's default, while a key whose value
    /// can't be converted gives the type's zero value. So GetInt("x", 5) is 0, but
    /// GetInt("missing", 5) is 5. Arrays differ: elements that fail are skipped, and the default
    /// returns only when none is left.
    /// </summary>
    public static TheoryData<string, Func<FenRemoteSettingsProvider, object?>, object?> Getters() => new()
    {
        { "int", p => p.GetInt("i", 9), 5 },
        { "int from text that is no number", p => p.GetInt("x", 5), 0 },
        { "int from a fraction", p => p.GetInt("f", 5), 0 },
        { "int beyond 32 bits", p => p.GetInt("big", 5), 0 },
        { "int absent", p => p.GetInt("missing", 5), 5 },
        { "float", p => p.GetFloat("f", 9f), 1.5f },
        { "float from text", p => p.GetFloat("ft", 9f), 2.25f },
        { "float from an integer", p => p.GetFloat("i", 9f), 5f },
        { "float unreadable", p => p.GetFloat("x", 9f), 0f },
        { "bool", p => p.GetBool("b", false), true },
        { "bool from text in any case", p => p.GetBool("bt", false), true },
        { "bool unreadable", p => p.GetBool("s", true), false },
        { "bool absent", p => p.GetBool("missing", true), true },
        { "string of a bool", p => p.GetString("b", ""), "True" },
        { "string of a number", p => p.GetString("i", ""), "5" },
        { "string of null", p => p.GetString("n", "d"), "" },
        { "string absent", p => p.GetString("missing", "d"), "d" },
        { "has key", p => p.HasKey("n"), true },
        { "has no key", p => p.HasKey("missing"), false },
        { "array skips what does not convert", p => p.GetArray("arr", new List<int> { 9 }), new List<int> { 1, 3 } },
        { "array with nothing convertible gives the default", p => p.GetArray("none", new List<int> { 9 }), new List<int> { 9 } },
        { "array of strings", p => p.GetArray("arr", new List<string>()), new List<string> { "1", "x", "3" } },
        { "object", p => p.GetObject("o", null)!["a"], 1L },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Getters_read_the_settled_values(string name, Func<FenRemoteSettingsProvider, object?> read, object? expected)
    {
        Settle(Settings);
        var actual = read(Provider);

        // Comparing the runtime types first catches a long where an int is expected, and the row's
        // name shows which case failed.
        Assert.True(expected?.GetType() == actual?.GetType(), name);
        Assert.Equivalent(expected, actual, strict: true);
        Assert.Empty(_test.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Getters_of_a_value_of_the_wrong_kind_give_copies_of_the_default()
    {
        Settle(Settings);
        var defaults = new Dictionary<string, object?> { ["d"] = 1L };
        var list = new List<int> { 4 };

        // "s" holds text, so neither call can use it. The defaults come back as new collections,
        // and a caller that changes the result can't alter the default it passed in.
        var obj = Provider.GetObject("s", defaults);
        var array = Provider.GetArray("s", list);

        Assert.Equal(defaults, obj);
        Assert.NotSame(defaults, obj);
        Assert.Equal(list, array);
        Assert.NotSame(list, array);
        // Comparing the whole list shows that the array mismatch is logged as an error while the
        // object mismatch is not.
        Assert.Equal(["[FenRemoteSettingsProvider] : Incoming object is NOT list!!!!"], _test.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Before_settings_are_there_every_getter_logs_and_gives_its_default()
    {
        Assert.Equal(5, Provider.GetInt("i", 5));
        Assert.False(Provider.HasKey("i"));
        Settle(savedCopy: null);
        Assert.Equal("d", Provider.GetString("s", "d"));

        Assert.False(Provider.IsRemoteSettingsReceived);
        // GetInt, HasKey and GetString log once each, which makes three. The last ran after
        // settling without a copy, so settling alone does not count as having received settings.
        Assert.Equal(3, _test.Logs.Messages(LogLevel.Error).Count(line => line.EndsWith("VelRemoteSettings did NOT received!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Text_numbers_read_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses a comma for decimals and a dot for grouping, so "2.25" read by the current
        // culture would become 225.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Settle(Settings);
            var variable = new RemoteFloat("ft", 0f);

            Assert.Equal(2.25f, Provider.GetFloat("ft", 0f));
            Assert.Equal(1.5f, Provider.GetFloat("f", 0f));
            // Only reading ignores the culture; the variable's text form follows it and so has a
            // comma.
            Assert.Equal("2,25", variable.ToString());
        }
        finally
        {
            // The culture outlives the test body on this thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Variables_take_the_value_when_the_provider_settles_or_at_once_when_it_has()
    {
        var early = new RemoteInt("i", 1);
        var missing = new RemoteString("missing", "keep");
        var unnamed = new RemoteBool(string.Empty, true);
        var updates = 0;
        early.ValueUpdated += () => updates++;
        Assert.Equal(1, early.Value);
        // Creating variables before settling is not an error: they hold their defaults and log
        // nothing until the provider settles.
        Assert.Empty(_test.Logs.Entries);

        Settle(Settings);
        var late = new RemoteBool("b", false);

        // The early variable moved from 1 to 5 and raised its event exactly once.
        Assert.Equal((5, true, 1), (early.Value, early.IsUpdated, updates));
        Assert.True(late.Value);
        Assert.True(late);
        Assert.Equal("True", (string)late);
        Assert.Equal(("keep", false), (missing.Value, missing.IsUpdated));
        // The single warning belongs to 'missing', so the variable without a key is passed over
        // silently.
        Assert.Equal(["[RemoteVariable] : Key: 'missing' does not exist in VelRemoteSettings."], _test.Logs.Messages(LogLevel.Warning));
        Assert.Equal((true, false), (unnamed.Value, unnamed.IsUpdated));
        // The default stays readable as 1 after the value has become 5.
        Assert.Equal(1, early.Default);
        Assert.Equal("5", early.ToString());
    }

    [Fact]
    public void A_disposed_variable_stops_following_the_settings()
    {
        var variable = new RemoteInt("i", 1);
        variable.Dispose();

        // Settling raises this variable no further than its default, which shows that Dispose
        // ended its link to the provider.
        Settle(Settings);

        Assert.Equal((1, false), (variable.Value, variable.IsUpdated));
    }

    [Fact]
    public void The_provider_is_ready_one_fixed_step_of_game_time_after_it_settles()
    {
        var ready = new List<bool>();
        Provider.Initialized += ready.Add;
        Settle(savedCopy: null);
        // With the time scale at zero a real second passes but no game time does, so the provider
        // must not become ready yet.
        _test.Clock.TimeScale = 0f;
        _test.StepRealSeconds(1);
        Assert.Empty(ready);

        _test.Clock.TimeScale = 1f;
        var resumedAt = _test.Clock.Elapsed;
        Assert.True(_test.RunUntil(() => ready.Count > 0, maxRealSeconds: 1));

        // The lower bound is one fixed step of 0.02 seconds; three frames are allowed above it
        // because readiness is only noticed on frame boundaries.
        Assert.InRange(_test.Clock.Elapsed - resumedAt, 0.02, 0.02 + (3 * TestWorld.FrameSeconds));
        // The event carries false because no settings were found, yet the provider still counts as
        // initialized.
        Assert.Equal([false], ready);
        Assert.True(Provider.IsInitialized);
        var ran = false;
        Provider.DoAfterInitialized(() => ran = true);
        // Once the provider is initialized the callback runs inside the call itself, with no frame
        // stepped in between.
        Assert.True(ran);
    }
}
