namespace LineVolley.TrackerServer.Dashboard;

/// <summary>The form that asks for the admin token; it posts the token in the body, never in the address.</summary>
internal static class LoginPage
{
    public static string Render(string? error) => PageShell.Page(
        "LineVolley tracker: log in",
        "<h1>LineVolley tracker</h1><section><form class=\"login\" method=\"post\" action=\"/dashboard/login\">"
        + "<label for=\"token\">Admin token</label><input id=\"token\" name=\"token\" type=\"password\" autocomplete=\"current-password\" required>"
        + "<button type=\"submit\">Log in</button>"
        + (error is null ? string.Empty : "<p class=\"error\">" + Html.Encode(error) + "</p>")
        + "</form></section>");

    public static string Closed() => PageShell.Page(
        "LineVolley tracker",
        "<h1>LineVolley tracker</h1><section><p>The dashboard is closed: no admin token is configured. Set LINEVOLLEY_TRACKER_ADMIN_TOKEN (or Tracker:AdminToken) and start the server again.</p></section>");
}
