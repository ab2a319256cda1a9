/*
 * Supplies the market numbers that scale a released game's downloads and income, by game size and
 * by platform. The size table holds small objects with two factors each, while the platform tables
 * map straight to a number. Both platform tables list the same platforms, so a platform added to
 * one needs an entry in the other too.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>Download factors of one game size.</summary>
public class SizeReleaseConfig
{
    [JsonPropertyName("FactorDownloads")] [Balance("Factor of the weekly downloads of a game of this size.", Min = 0)]
    public float FactorDownloads;
    [JsonPropertyName("RationDownloads")] [Balance("Second factor of the weekly downloads of a game of this size.", Min = 0)]
    public float RationDownloads;

    /// <summary>
    /// Declared explicitly because the constructor with parameters removes the implicit one; an
    /// object made this way starts with both factors at 0.
    /// </summary>
    public SizeReleaseConfig() { }

    public SizeReleaseConfig(float factorDownloads, float rationDownloads)
    {
        FactorDownloads = factorDownloads;
        RationDownloads = rationDownloads;
    }
}

/// <summary>Market tables: downloads by size, income per download and download multiplier by platform.</summary>
public class ReleaseConfig
{
    /// <summary>
    /// Multiplied together, the two factors come to 6.95 for Indie, 29.64 for Medium and 148.2 for
    /// AAA, so Medium and AAA differ only through the second.
    /// </summary>
    [JsonPropertyName("SizeReleaseConfigs")] [Balance("Download factors by game size.")]
    public Dictionary<GameSize, SizeReleaseConfig> SizeReleaseConfigs = new()
    {
        [GameSize.Indie] = new(0.695f, 10f),
        [GameSize.Medium] = new(1.482f, 20f),
        [GameSize.AAA] = new(1.482f, 100f),
    };

    [JsonPropertyName("PriceDownloadingToPlatform")] [Balance("Income per download, by platform.", Min = 0)]
    public Dictionary<GamePlatform, float> PriceDownloadingToPlatform = new()
    {
        [GamePlatform.Computer] = 1f,
        [GamePlatform.Droid] = 0.6f,
        [GamePlatform.PIOS] = 0.75f,
        [GamePlatform.PlayBox_2] = 1.2f,
        [GamePlatform.XCase] = 1.25f,
        [GamePlatform.PlayBox_3] = 1.15f,
        [GamePlatform.XCase_360] = 1.1f,
        [GamePlatform.PlayBox_4] = 1.2f,
        [GamePlatform.XCaseOne] = 1.23f,
        [GamePlatform.PlayBox_Pro] = 1.12f,
        [GamePlatform.XCaseOneX] = 1.1f,
    };

    /// <summary>
    /// Read it beside PriceDownloadingToPlatform: Droid's 1.5 times the downloads at 0.6 each bring
    /// 0.9 of what Computer brings, while PIOS reaches 1.125.
    /// </summary>
    [JsonPropertyName("DownloadingToPlatform")] [Balance("Download multiplier, by platform.", Min = 0)]
    public Dictionary<GamePlatform, float> DownloadingToPlatform = new()
    {
        [GamePlatform.Computer] = 1f,
        [GamePlatform.Droid] = 1.5f,
        [GamePlatform.PIOS] = 1.5f,
        [GamePlatform.PlayBox_2] = 1.2f,
        [GamePlatform.XCase] = 1f,
        [GamePlatform.PlayBox_3] = 1.1f,
        [GamePlatform.XCase_360] = 1.1f,
        [GamePlatform.PlayBox_4] = 1.3f,
        [GamePlatform.XCaseOne] = 1.3f,
        [GamePlatform.PlayBox_Pro] = 1.4f,
        [GamePlatform.XCaseOneX] = 1.4f,
    };
}
