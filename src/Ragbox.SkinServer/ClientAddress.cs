using System.Net;

namespace Ragbox.SkinServer;

/// <summary>The address a request came from, as rate limits and download counts key it.</summary>
public static class ClientAddress
{
    public static string Of(HttpContext context)
    {
        var ip = context.Connection.RemoteIpAddress;
        if (ip is null) return "unknown";
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        return ip.ToString();
    }
}
