/*
 * Checks that DatabaseManager takes its address from an environment variable, which must be set
 * before the component is added, with a loopback default when it is unset and a trailing slash
 * dropped.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public sealed class DatabaseManagerAddressTests
{
    [Theory]
    [InlineData(null, "http://127.0.0.1:3000")]
    [InlineData("http://10.0.0.5:8080/", "http://10.0.0.5:8080")]
    public void The_server_address_defaults_to_loopback_and_follows_the_environment(string? configured, string expected)
    {
        Environment.SetEnvironmentVariable(DatabaseManager.ServerUrlVariable, configured);
        using var host = new GameHost();
        try
        {
            var client = new GameObject("client").AddComponent<DatabaseManager>();
            Assert.Equal(expected, client.serverURL);
            Ragbox.Engine.Object.DestroyImmediate(client.gameObject);
        }
        finally
        {
            // The variable belongs to the whole process, so null removes it again before other
            // tests read it.
            Environment.SetEnvironmentVariable(DatabaseManager.ServerUrlVariable, null);
        }
    }
}
