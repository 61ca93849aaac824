using Newtonsoft.Json;

namespace Code.Client.Runner;

/// <summary>Reading an item's JSON data text for validation, without throwing.</summary>
public static class CustomDataText
{
    /// <summary>True for an empty text (which keeps the item's data) or one that parses as <typeparamref name="T"/>.</summary>
    public static bool TryParse<T>(string data, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        if (string.IsNullOrEmpty(data))
        {
            return true;
        }
        try
        {
            value = JsonConvert.DeserializeObject<T>(data);
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        if (value is null)
        {
            error = "the text holds no " + typeof(T).Name + ".";
            return false;
        }
        return true;
    }
}
