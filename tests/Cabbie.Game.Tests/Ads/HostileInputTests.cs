/*
 * Feeds malformed and oversized input to the three places where network data enters: AdConfigXml
 * for documents, PromoImageCache for file names and PromoImageDecoder for picture bytes. Each of
 * them refuses by its return value, null or false, and not by an exception, and the parser and
 * decoder also give a problem text. The tables mix refused input with accepted input, so a check
 * that refused everything would fail as well. Size cases are built from the classes' own limits
 * and follow them when they change.
 */
using Cabbie.Game.Ads.Config;
using Cabbie.Game.Ads.Promotion;

namespace Cabbie.Game.Tests.Ads;

/// <summary>Documents, picture bytes and file names from the network are refused or made safe before they reach anything.</summary>
public sealed class HostileInputTests
{
    /// <summary>
    /// The limit rows go just past their bound. The attribute is one character too long, the
    /// elements row holds MaxElements + 1 children besides the root, and the spaces row exceeds
    /// MaxCharacters by the 11 characters of its two tags.
    /// </summary>
    public static TheoryData<string, string> RefusedDocuments => new()
    {
        // document                                                                                       reason mentions
        { """<?xml version="1.0"?><!DOCTYPE Ads SYSTEM "http://evil.example/ads.dtd"><Ads/>""", "DTD" },
        { """<!DOCTYPE Ads [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">]><Ads><IDs MainMenu="&b;"/></Ads>""", "DTD" },
        { $"""<Ads><IDs MainMenu="{new string('A', AdConfigXml.MaxAttributeCharacters + 1)}"/></Ads>""", "longer than" },
        { string.Concat(Enumerable.Repeat("<a>", 40)) + string.Concat(Enumerable.Repeat("</a>", 40)), "nested" },
        { "<Ads>" + string.Concat(Enumerable.Repeat("<IDs/>", AdConfigXml.MaxElements + 1)) + "</Ads>", "elements" },
        { "<Ads>" + new string(' ', AdConfigXml.MaxCharacters) + "</Ads>", "characters" },
        { "<Ads><IDs MainMenu=\"UNITYADS\"></Ads>", "" },
        { "", "" },
        { "just text", "" },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public void Documents_with_a_DTD_entities_huge_attributes_deep_nesting_or_broken_markup_are_refused(string document, string reason)
    {
        Assert.Null(AdConfigXml.TryParse(document, out var problem));
        Assert.NotEqual("", problem);
        Assert.Contains(reason, problem, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_plain_document_parses_to_its_root_whatever_the_root_is_called()
    {
        // An XML declaration and a comment are allowed, unlike a DTD, and callers look for
        // children below the root without checking the root's name.
        var root = AdConfigXml.TryParse("""<?xml version="1.0" encoding="utf-8"?><!-- hello --><Anything><IDs MainMenu="UNITYADS"/></Anything>""", out _);

        Assert.Equal("UNITYADS", root?.Element("IDs")?.Attribute("MainMenu")?.Value);
    }

    /// <summary>
    /// The name is what follows the last slash, with characters such as ?, =, %, : and backslash
    /// turned into underscores: "ramp.png?v=2" gives "ramp.png_v_2". Percent codes are not decoded,
    /// so "%2F" becomes "_2F" and never a separator. Windows device names are refused in either
    /// case and with an extension too, and a name over MaxNameLength is refused, not shortened.
    /// </summary>
    public static TheoryData<string?, string?> FileNames => new()
    {
        // image URL                                        cache file name
        { "https://cdn.example/promo/ramp.png", "ramp.png" },
        { "https://cdn.example/promo/ramp.png?v=2", "ramp.png_v_2" },
        { "https://cdn.example/a%20b.png", "a_20b.png" },
        { "https://cdn.example/..%2F..%2Fpreferences.json", ".._2F.._2Fpreferences.json" },
        { @"https://cdn.example/x\..\..\evil.png", "x_.._.._evil.png" },
        { "C:evil.png", "C_evil.png" },
        { "https://cdn.example/", null },
        { "https://cdn.example/..", null },
        { "https://cdn.example/.", null },
        { "https://cdn.example/CON", null },
        { "https://cdn.example/nul.png", null },
        { "https://cdn.example/lpt1", null },
        { "https://cdn.example/" + new string('a', PromoImageCache.MaxNameLength + 1), null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Cache_file_names_keep_only_safe_characters_and_refuse_empty_dot_reserved_and_overlong_names(string? url, string? name)
    {
        Assert.Equal(name, PromoImageCache.SafeFileName(url));
    }

    [Fact]
    public void A_cache_refuses_to_write_or_read_a_name_that_is_not_a_safe_cache_name()
    {
        using var folder = new AdsTempFolder();
        var cache = new PromoImageCache(folder.Path);

        Assert.False(cache.Save("../preferences.json", AdsGame.Png(1, 2, 3)));
        Assert.False(File.Exists(folder.File("preferences.json")));
        // A valid picture is placed outside the cache, so that the null below comes from refusing
        // the name and not from a missing or broken file.
        File.WriteAllBytes(folder.File("outside.png"), AdsGame.Png(1, 2, 3));
        Assert.Null(cache.LoadSprite("../outside.png", out _));
        // The same calls succeed with a plain name, which shows that the refusals above were not a
        // cache that never works.
        Assert.True(cache.Save("inside.png", AdsGame.Png(1, 2, 3)));
        Assert.Equal(4, cache.LoadSprite("inside.png", out _)?.Width);
    }

    /// <summary>
    /// The truncated PNG keeps 20 bytes: 8 of signature, 4 of chunk length, 4 of chunk type and the
    /// 4-byte width, so it breaks off before the height. The oversized one is a valid PNG followed
    /// by MaxBytes zeros, which takes it past the limit by the length of the PNG.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        // picture                          bytes                                        decodes
        { "a PNG", AdsGame.Png(10, 20, 30), true },
        { "a JPEG", Jpeg(), true },
        { "a GIF", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), false },
        { "a truncated PNG", AdsGame.Png(10, 20, 30)[..20], false },
        { "a PNG whose header claims 100000 pixels across", HugeHeaderPng(), false },
        { "too many bytes", [.. AdsGame.Png(1, 1, 1), .. new byte[PromoImageDecoder.MaxBytes]], false },
        { "no bytes", [], false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_are_decoded_only_after_their_signature_size_and_dimensions_check_out(string what, byte[] bytes, bool decodes)
    {
        var ok = PromoImageDecoder.TryDecode(bytes, out var width, out var height, out var rgba, out var problem);

        Assert.True(decodes == ok, $"{what}: {problem}");
        if (ok)
        {
            // Four bytes a pixel, with no padding between rows.
            Assert.Equal(width * height * 4, rgba.Length);
        }
    }

    /// <summary>
    /// Encodes an 8 by 8 picture from 256 zero bytes, four for each pixel; only its format and size
    /// matter to the test.
    /// </summary>
    private static byte[] Jpeg()
    {
        var info = new SkiaSharp.SKImageInfo(8, 8, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var image = SkiaSharp.SKImage.FromPixelCopy(info, new byte[8 * 8 * 4]);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 80);
        return data.ToArray();
    }

    private static byte[] HugeHeaderPng()
    {
        var png = AdsGame.Png(1, 1, 1);
        // The width sits at offset 16 of a PNG, after the 8-byte signature and the header chunk's
        // 4-byte length and 4-byte type, and is stored big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100_000);
        return png;
    }
}
