/*
 * Checks the rules of the preferences store in memory, on stores made without a path. A key holds
 * one value of one type, a read that finds no match gives the caller's default, and Version moves
 * only when the stored value really changes. Each test builds its own store, so their order does
 * not matter.
 */
using Cabbie.Engine.Preferences;

namespace Cabbie.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests
{
    // written kind, read kind, expected read with default 0 / 0.0 / "" (the value written is 7, 7.5f or "seven")
    public static TheoryData<PreferenceKind, PreferenceKind, object> ReadsByType => new()
    {
        { PreferenceKind.Int, PreferenceKind.Int, 7 },
        { PreferenceKind.Int, PreferenceKind.Float, 0f },
        { PreferenceKind.Int, PreferenceKind.String, "" },
        { PreferenceKind.Float, PreferenceKind.Float, 7.5f },
        { PreferenceKind.Float, PreferenceKind.Int, 0 },
        { PreferenceKind.Float, PreferenceKind.String, "" },
        { PreferenceKind.String, PreferenceKind.String, "seven" },
        { PreferenceKind.String, PreferenceKind.Int, 0 },
        { PreferenceKind.String, PreferenceKind.Float, 0f },
    };

    [Theory]
    [MemberData(nameof(ReadsByType))]
    public void A_key_read_with_another_type_than_it_was_written_with_gives_the_default(PreferenceKind written, PreferenceKind read, object expected)
    {
        var prefs = new PreferencesStore();
        switch (written)
        {
            case PreferenceKind.Int: prefs.SetInt("k", 7); break;
            case PreferenceKind.Float: prefs.SetFloat("k", 7.5f); break;
            default: prefs.SetString("k", "seven"); break;
        }

        // The arms have no common type, so the declared type object is what makes this compile. It
        // also boxes each result as it is, without turning an int into a float.
        object actual = read switch
        {
            PreferenceKind.Int => prefs.GetInt("k"),
            PreferenceKind.Float => prefs.GetFloat("k"),
            _ => prefs.GetString("k"),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_key_never_written_reads_the_callers_default()
    {
        var prefs = new PreferencesStore();

        Assert.Equal(0, prefs.GetInt("Firsttimeinui"));
        Assert.Equal(0f, prefs.GetFloat("volum"));
        Assert.Equal("", prefs.GetString("Mode"));
        Assert.Equal(1, prefs.GetInt("Policy", 1));
        Assert.Equal(0.4f, prefs.GetFloat("Sound", 0.4f));
        Assert.Equal("simple", prefs.GetString("Modeselection", "simple"));
        // The key was read above with GetFloat; handing out a default must not create an entry.
        Assert.False(prefs.HasKey("volum"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var prefs = new PreferencesStore();
        prefs.SetInt("Complete", 4);
        prefs.SetInt("complete", 9);

        // Read after both writes, so a store that ignored case would give 9 here instead of 4.
        Assert.Equal(4, prefs.GetInt("Complete"));
        Assert.Equal(9, prefs.GetInt("complete"));
        Assert.False(prefs.HasKey("COMPLETE"));
    }

    [Fact]
    public void A_later_write_replaces_the_value_and_its_type()
    {
        var prefs = new PreferencesStore();
        prefs.SetInt("k", 3);
        prefs.SetString("k", "three");

        Assert.Equal("three", prefs.GetString("k"));
        // The default -1 comes back instead of 3, so the old int is gone and not merely hidden
        // behind the string.
        Assert.Equal(-1, prefs.GetInt("k", -1));
    }

    [Fact]
    public void Only_writes_that_change_what_is_stored_count_as_changes()
    {
        var prefs = new PreferencesStore();
        prefs.SetInt("control", 2);
        prefs.SetFloat("volum", 0f);
        // Later checks compare with this number, so they do not depend on where the count starts
        // or how far two first writes move it.
        var version = prefs.Version;

        prefs.SetInt("control", 2);
        prefs.SetFloat("volum", 0f);
        Assert.Equal(version, prefs.Version);

        // Same number, different bits: -0 must reach the file, so it is a change.
        prefs.SetFloat("volum", -0f);
        Assert.Equal(version + 1, prefs.Version);
    }
}
