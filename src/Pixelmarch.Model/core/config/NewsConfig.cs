using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>One news item of the balance data, shown once from its date on.</summary>
    public class NewsConfig
    {
        [JsonPropertyName("Id")] public string? Id;
        /// <summary>Six-digit day-month-year date from which the item may be shown.</summary>
        [JsonPropertyName("Date")] public string? Date;
        [JsonPropertyName("Title")] public string? TitleKey;
        [JsonPropertyName("Text")] public string? TextKey;
        /// <summary>Style of the alert, as the integer value of the alert type.</summary>
        [JsonPropertyName("Type")] public int Type;

        private GameTime? time;

        /// <summary>The parsed date, computed once; no date means from the start.</summary>
        [JsonIgnore] public GameTime Time => time ??= ParseDate(Date);
    }
}
