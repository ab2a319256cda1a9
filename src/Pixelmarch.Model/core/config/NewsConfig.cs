using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>One news item of the balance data, shown once from its date on.</summary>
    public class NewsConfig
    {
        [JsonPropertyName("Id")] [Balance("Name of the item; an item is shown once.")] public string? Id;
        [JsonPropertyName("Date")] [Balance("Six-digit day-month-year date from which the item may be shown.", Pattern = BalanceAttribute.DatePattern)] public string? Date;
        [JsonPropertyName("Title")] [Balance("Text key of the title.")] public string? TitleKey;
        [JsonPropertyName("Text")] [Balance("Text key of the message.")] public string? TextKey;
        [JsonPropertyName("Type")] [Balance("Style of the alert, as the integer value of the alert type.", Min = 0)] public int Type;

        private GameTime? time;

        /// <summary>The parsed date, computed once; no date means from the start.</summary>
        [JsonIgnore] public GameTime Time => time ??= ParseDate(Date);
    }
}
