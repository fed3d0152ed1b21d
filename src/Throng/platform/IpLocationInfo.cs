/*
 * Turns the location service's JSON into an object whose strings all start blank. Parse walks the
 * document by hand and reads each leaf through Text, so a value of an unexpected type becomes text
 * or a blank instead of an error. IpLocation calls Parse and keeps the result as its last answer.
 */
namespace Throng.Platform;

using System.Text.Json;

/// <summary>The location service's answer: status, address, and its content (address, details, point).</summary>
public sealed class IpLocationInfo
{
    public string status = "";
    public string address = "";
    public Content content = new();

    public sealed class Content
    {
        public string address = "";
        public AddressDetail address_detail = new();
        public Point point = new();
    }

    public sealed class AddressDetail
    {
        public string city = "", city_code = "", district = "", province = "", street = "", street_number = "";
    }

    public sealed class Point
    {
        public string x = "", y = "";
    }

    /// <summary>The answer's fields, numbers or texts alike; what is missing stays blank.</summary>
    public static IpLocationInfo Parse(string json)
    {
        // Text that is not JSON throws JsonException here; IpLocation catches it and still holds
        // its previous answer. The strings taken out below outlive the disposed document.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var info = new IpLocationInfo { status = Text(root, "status"), address = Text(root, "address") };
        // The kind is checked first because TryGetProperty throws on an element that is not an
        // object.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("content", out var c) && c.ValueKind == JsonValueKind.Object)
        {
            info.content.address = Text(c, "address");
            // No kind check is needed here: Text answers "" for a d that is not an object, so
            // "address_detail": null leaves the details blank.
            if (c.TryGetProperty("address_detail", out var d))
            {
                var detail = info.content.address_detail;
                detail.city = Text(d, "city");
                detail.city_code = Text(d, "city_code");
                detail.district = Text(d, "district");
                detail.province = Text(d, "province");
                detail.street = Text(d, "street");
                detail.street_number = Text(d, "street_number");
            }
            if (c.TryGetProperty("point", out var p))
            {
                info.content.point.x = Text(p, "x");
                info.content.point.y = Text(p, "y");
            }
        }
        return info;
    }

    private static string Text(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v)) return "";
        // A number keeps its digits as written, so 0 gives "0" and 1.50 gives "1.50", with no
        // rounding or culture formatting. Null, arrays and objects give "".
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };
    }
}
