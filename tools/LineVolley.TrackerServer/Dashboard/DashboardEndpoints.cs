/*
 * Serves the admin dashboard under one path: the game page, its login form and its logout. A login
 * posts the token, AdminAuth checks it and issues a signed cookie, and a redirect leads back to
 * the page, where the cookie is checked again. The page handler then picks a registered game, has
 * DashboardQueries read its figures and hands them to DashboardPage. Without a configured token,
 * showing the page and logging in both answer 503 with the closed page. Each response passes
 * through Page or SeeOther, which set the protective headers first.
 */
using System.Globalization;
using LineVolley.TrackerServer.Storage;
using Microsoft.Net.Http.Headers;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>"/dashboard" and its login: the page of one game (?game=ID, else the first), for the admin only.</summary>
internal static class DashboardEndpoints
{
    public const string Path = "/dashboard";

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet(Path, ShowAsync);
        app.MapGet(Path + "/login", (HttpContext context, AdminAuth auth) => Page(context, auth.IsConfigured ? 200 : 503, auth.IsConfigured ? LoginPage.Render(null) : LoginPage.Closed()));
        app.MapPost(Path + "/login", LogInAsync);
        app.MapPost(Path + "/logout", (HttpContext context) =>
        {
            // The browser drops a cookie only when name and path match the ones it was set with,
            // so logout builds its options with the same helper as login.
            context.Response.Cookies.Delete(AdminAuth.CookieName, CookieOptions(context, TimeSpan.Zero));
            return SeeOther(context, Path + "/login");
        });
    }

    private static async Task<IResult> ShowAsync(HttpContext context, AdminAuth auth, GameStore games, DashboardQueries queries, TimeProvider time)
    {
        if (!auth.IsConfigured)
        {
            return Page(context, 503, LoginPage.Closed());
        }

        if (!auth.IsAuthorized(context.Request))
        {
            return Page(context, 401, LoginPage.Render(null));
        }

        var registered = await games.ListAsync(context.RequestAborted).ConfigureAwait(false);
        var requested = int.TryParse(context.Request.Query["game"], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : (int?)null;
        // With games 3 and 7 registered, ?game=7 shows 7, while ?game=5, ?game=x or no value shows
        // 3. With none registered the id is 0.
        var gameId = requested is { } wanted && registered.Contains(wanted) ? wanted : registered.Count > 0 ? registered[0] : 0;
        var data = await queries.ReadAsync(gameId, registered, time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted).ConfigureAwait(false);
        return Page(context, 200, DashboardPage.Render(data));
    }

    private static async Task<IResult> LogInAsync(HttpContext context, AdminAuth auth)
    {
        if (!auth.IsConfigured)
        {
            return Page(context, 503, LoginPage.Closed());
        }

        // ReadFormAsync throws on a body that is not a form, so this check has to come first.
        if (!context.Request.HasFormContentType)
        {
            return Page(context, 415, LoginPage.Render("Send the form."));
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        if (!auth.TokenMatches(form["token"].ToString()))
        {
            return Page(context, 401, LoginPage.Render("That is not the admin token."));
        }

        // LoginLifetime sets both the cookie's age in the browser and the expiry signed inside it,
        // so the two end together.
        context.Response.Cookies.Append(AdminAuth.CookieName, auth.IssueCookie(), CookieOptions(context, AdminAuth.LoginLifetime));
        return SeeOther(context, Path);
    }

    private static CookieOptions CookieOptions(HttpContext context, TimeSpan lifetime) => new()
    {
        HttpOnly = true,
        Secure = context.Request.IsHttps,
        SameSite = Microsoft.AspNetCore.Http.SameSiteMode.Strict,
        Path = Path,
        MaxAge = lifetime,
        IsEssential = true,
    };

    /// <summary>
    /// A 303 makes the browser follow with a GET, so reloading the page after a login does not post
    /// the token again.
    /// </summary>
    private static IResult SeeOther(HttpContext context, string location)
    {
        PageShell.Secure(context.Response);
        context.Response.Headers[HeaderNames.Location] = location;
        return Results.StatusCode(StatusCodes.Status303SeeOther);
    }

    private static IResult Page(HttpContext context, int statusCode, string html)
    {
        PageShell.Secure(context.Response);
        return Results.Content(html, PageShell.ContentType, System.Text.Encoding.UTF8, statusCode);
    }
}
