/*
 * Checks who gets to see the dashboard: a bearer token or a login cookie opens it, and everything
 * else is answered with an error status. GetAsync and LogInAsync build the requests, and
 * LoginCookie takes the cookie value out of a login answer so that a test can send it back,
 * altered or late. A host is started before each test and disposed after it, so moving its clock
 * in one test does not touch another. The test without a configured token starts a second host of
 * its own.
 */
using System.Net;
using LineVolley.TrackerServer.Dashboard;

namespace LineVolley.TrackerServer.Tests.Dashboard;

public sealed class DashboardAuthTests : IAsyncLifetime
{
    private TrackerHost _host = null!;

    public async Task InitializeAsync() => _host = await TrackerHost.StartAsync();

    public async Task DisposeAsync() => await _host.DisposeAsync();

    private async Task<HttpResponseMessage> GetAsync(string path, string? bearer = null, string? cookie = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (bearer is not null)
        {
            request.Headers.Authorization = new("Bearer", bearer);
        }

        if (cookie is not null)
        {
            // The header is written by hand so that a test can send a cookie value the server
            // never issued.
            request.Headers.Add("Cookie", AdminAuth.CookieName + "=" + cookie);
        }

        return await _host.Http.SendAsync(request);
    }

    private async Task<HttpResponseMessage> LogInAsync(string token)
    {
        using var form = new FormUrlEncodedContent([new("token", token)]);
        return await _host.Http.PostAsync("/dashboard/login", form);
    }

    private static string LoginCookie(HttpResponseMessage response)
    {
        var header = Assert.Single(response.Headers.GetValues("Set-Cookie"));
        // The value starts after the name and its equals sign and ends before the first semicolon:
        // with a name of three letters, "abc=v1; path=/" is cut from 4 to 6 and gives "v1".
        return header[(AdminAuth.CookieName.Length + 1)..header.IndexOf(';', StringComparison.Ordinal)];
    }

    /// <summary>
    /// The last case is the right token with one character added, which a comparison of the
    /// beginning alone would let through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not the token")]
    [InlineData(TrackerHost.AdminToken + "x")]
    public async Task Without_the_token_the_dashboard_answers_the_login_form_and_shows_nothing(string? bearer)
    {
        // A player is stored first, so a missing players table comes from the refusal and not from
        // having nothing to show.
        await _host.PlayerAsync("device-1");
        using var response = await GetAsync("/dashboard", bearer);
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains("name=\"token\" type=\"password\"", html, StringComparison.Ordinal);
        Assert.DoesNotContain("id=\"players\"", html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_token_in_the_query_string_opens_nothing()
    {
        // The token is correct and escaped, so the refusal is due to where it was sent. Addresses
        // end up in logs and browser histories.
        using var response = await GetAsync("/dashboard?token=" + Uri.EscapeDataString(TrackerHost.AdminToken));

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task The_login_form_sets_an_http_only_strict_cookie_that_opens_the_dashboard_until_it_expires()
    {
        using var wrong = await LogInAsync("guess");
        using var login = await LogInAsync(TrackerHost.AdminToken);
        var header = Assert.Single(login.Headers.GetValues("Set-Cookie"));
        var cookie = LoginCookie(login);

        using var opened = await GetAsync("/dashboard", cookie: cookie);
        // The last character is swapped for a different one, so the length stays the same: a value
        // ending in 0 then ends in 1, and one ending in f then ends in 0.
        using var forged = await GetAsync("/dashboard", cookie: cookie[..^1] + (cookie[^1] == '0' ? '1' : '0'));
        // The cookie has to be used successfully before this step, because the host's clock now
        // stands a minute past the login lifetime and the same value must be refused.
        _host.Time.Advance(AdminAuth.LoginLifetime + TimeSpan.FromMinutes(1));
        using var expired = await GetAsync("/dashboard", cookie: cookie);

        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.False(wrong.Headers.Contains("Set-Cookie"));
        // Status 303 makes the browser fetch the dashboard with a GET, so reloading the page does
        // not post the token again.
        Assert.Equal((HttpStatusCode.SeeOther, "/dashboard"), (login.StatusCode, login.Headers.Location?.OriginalString));
        Assert.Contains("httponly", header, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", header, StringComparison.OrdinalIgnoreCase);
        // The cookie must not carry the admin token itself, in the value or anywhere else in the
        // header.
        Assert.DoesNotContain(TrackerHost.AdminToken, header, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, opened.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
    }

    [Fact]
    public async Task The_page_loads_nothing_from_elsewhere_and_is_not_cached()
    {
        using var response = await GetAsync("/dashboard", TrackerHost.AdminToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // This directive blocks every kind of source that later directives do not allow; comparing
        // the start alone leaves those free to change.
        Assert.StartsWith("default-src 'none'", response.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
        Assert.DoesNotContain("<script", await response.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task Without_a_configured_token_the_dashboard_stays_closed()
    {
        // With no token configured the answer is 503 and not 401, since no login could succeed.
        await using var host = await TrackerHost.StartAsync(adminToken: null);
        using var response = await host.Http.GetAsync("/dashboard");
        // An empty token is posted to show that it does not count as equal to the missing one.
        using var form = new FormUrlEncodedContent([new("token", string.Empty)]);
        using var login = await host.Http.PostAsync("/dashboard/login", form);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, login.StatusCode);
        Assert.False(login.Headers.Contains("Set-Cookie"));
    }

    /// <summary>
    /// The length is checked in the constructor, so a token that is too short fails before any
    /// request is served.
    /// </summary>
    [Fact]
    public void A_short_admin_token_is_refused() =>
        Assert.Throws<ArgumentException>(() => new AdminAuth("short", TimeProvider.System));
}
