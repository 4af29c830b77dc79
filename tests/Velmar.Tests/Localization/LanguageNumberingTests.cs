/*
 * Goes through both enums in full and looks up each entry by name in the other. The two directions
 * are needed together: one alone would miss a language that exists only in the other list.
 */
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Localization;

/// <summary>The device language is turned into a language by its number, so both lists must agree entry by entry.</summary>
public class LanguageNumberingTests
{
    public static TheoryData<SystemLanguage> DeviceLanguages => [.. Enum.GetValues<SystemLanguage>()];

    public static TheoryData<LanguageId> Languages => [.. Enum.GetValues<LanguageId>()];

    [Theory]
    [MemberData(nameof(DeviceLanguages))]
    public void Every_device_language_is_the_language_of_the_same_name_and_number(SystemLanguage device)
    {
        Assert.True(Enum.TryParse<LanguageId>(device.ToString(), out var language), $"no language named {device}");
        // A cast between the enums goes by number, so a matching name with a different number
        // would select the wrong language.
        Assert.Equal((int)device, (int)language);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_is_the_device_language_of_the_same_name_and_number(LanguageId language)
    {
        Assert.True(Enum.TryParse<SystemLanguage>(language.ToString(), out var device), $"no device language named {language}");
        Assert.Equal((int)language, (int)device);
    }
}
