/*
 * Wraps a page's body in a complete HTML document and sets the response headers that go with it.
 * The two halves depend on each other: the style sits inside the document because the content
 * policy lets no style sheet load from an address. Page only builds text, so whoever sends it must
 * also call Secure, before the response starts.
 */
using System.Text;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>The HTML around every dashboard page: no script, no outside resource, styles inline.</summary>
internal static class PageShell
{
    public const string ContentType = "text/html; charset=utf-8";

    /// <summary>
    /// The class names here are used by the markup in DashboardPage, LoginPage and SvgBarChart, so
    /// renaming one means changing both sides. The six columns of dl match the six figures in the
    /// totals.
    /// </summary>
    private const string Style = """
        body{font-family:system-ui,sans-serif;margin:0 auto;max-width:1100px;padding:16px;color:#1d2330;background:#f6f7f9}
        header{display:flex;align-items:center;gap:24px;flex-wrap:wrap}
        h1{font-size:22px;margin:8px 0}h2{font-size:17px;margin:24px 0 8px}
        nav a{margin-right:8px}nav a[aria-current]{font-weight:bold;text-decoration:none;color:#1d2330}
        section{background:#fff;border:1px solid #dde1e7;border-radius:6px;padding:12px 16px;margin:12px 0}
        dl{display:grid;grid-template-columns:repeat(6,1fr);gap:8px;margin:0}dt{font-size:12px;color:#5a6270}dd{margin:0;font-size:20px;font-weight:600}
        table{border-collapse:collapse;width:100%;font-size:13px}th,td{text-align:right;padding:4px 8px;border-bottom:1px solid #eceff3}
        th:first-child,td:first-child{text-align:left}td.text,th.text{text-align:left}
        .chart .axis{font-size:11px;fill:#5a6270}.charts{display:grid;grid-template-columns:1fr;gap:4px}
        .empty{color:#5a6270}.error{color:#b42318}
        form.login{display:flex;flex-direction:column;gap:8px;max-width:320px}
        """;

    /// <summary>
    /// Only the title is encoded. The body goes in as markup, so callers must encode the text they
    /// put into it.
    /// </summary>
    public static string Page(string title, string body)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">");
        html.Append("<title>").Append(Html.Encode(title)).Append("</title><style>").Append(Style).Append("</style></head><body>");
        return html.Append(body).Append("</body></html>").ToString();
    }

    /// <summary>Headers that keep the page to itself: nothing loads from elsewhere, no framing, no caching, no referrer.</summary>
    public static void Secure(HttpResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var headers = response.Headers;
        // Starts from allowing nothing and opens only what the pages need: inline styles, data:
        // images and forms posting to this server. A script added to a page would not run until
        // this policy names it.
        headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers.XFrameOptions = "DENY";
        headers.CacheControl = "no-store";
        headers["Referrer-Policy"] = "no-referrer";
    }
}
