using System.Globalization;

/// <summary>One paid impression as the in-game advertising SDK reports it; built from the notice's text arguments.</summary>
public sealed class AnzuAdImpressionData
{
    public float Ecpm;
    public float Price;
    public string? Currency;
    public string? Country;
    public string? AdvertiserDomain;
    public string? CampaignId;
    public string? Channel;

    /// <summary>Each known argument fills its field; other names are ignored; a number that does not parse stays 0.</summary>
    public static AnzuAdImpressionData From(IReadOnlyDictionary<string, string> arguments)
    {
        var data = new AnzuAdImpressionData();
        foreach (var (name, value) in arguments)
        {
            switch (name)
            {
                case "ecpm":
                    data.Ecpm = Number(value);
                    break;
                case "price":
                    data.Price = Number(value);
                    break;
                case "cur":
                    data.Currency = value;
                    break;
                case "country":
                    data.Country = value;
                    break;
                case "adv_domain":
                    data.AdvertiserDomain = value;
                    break;
                case "campaign_id":
                    data.CampaignId = value;
                    break;
                case "channel":
                    data.Channel = value;
                    break;
            }
        }
        return data;
    }

    private static float Number(string? text) => float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
