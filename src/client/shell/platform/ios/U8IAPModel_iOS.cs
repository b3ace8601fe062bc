/*
 * Reads a paid order out of the answer's data, each field from the key of the same name. An absent
 * key gives "" or 0, but text that is not a JSON object throws a FormatException.
 */
using Game.Platform;

/// <summary>A purchase that was paid for.</summary>
public record struct U8IAPModel_iOS
{
    public string order_id;
    public int amount;
    public string body;
    public string detail;
    public int server_id;
    public string notify_url;
    public string extension;
    public string identifier;

    public U8IAPModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        order_id = json.Text(nameof(order_id));
        // Takes 6 or "6" alike; 6.5 throws, and the purchase never reaches IPABack.
        amount = json.Integer(nameof(amount));
        body = json.Text(nameof(body));
        detail = json.Text(nameof(detail));
        server_id = json.Integer(nameof(server_id));
        notify_url = json.Text(nameof(notify_url));
        extension = json.Text(nameof(extension));
        identifier = json.Text(nameof(identifier));
    }
}
