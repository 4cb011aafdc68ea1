using System.Text;

namespace TinkerRally.Platform;

/// <summary>
/// Records each event as one log line: "analytics", the event name, then each field as key=value,
/// separated by single spaces, e.g. <c>analytics level_started level=3</c>. A value is written as it
/// is, unless it is empty or holds white space, '=', '"' or a control character; then it is written in
/// double quotes, with '"' and '\' escaped by a backslash and line breaks and tabs as \n, \r, \t:
/// <c>analytics level_finished note="two words"</c>.
/// </summary>
public sealed class LogAnalyticsSink : IAnalyticsSink
{
    private readonly ILog _log;
    private readonly StringBuilder _line = new();

    public LogAnalyticsSink(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public void Send(in AnalyticsEvent e)
    {
        if (e.Name is null)
        {
            throw new ArgumentException("The analytics event is empty (a default value); make it with its constructor.", nameof(e));
        }
        _line.Clear().Append("analytics ").Append(e.Name);
        foreach (var (key, value) in e.Fields)
        {
            _line.Append(' ').Append(key).Append('=');
            AppendValue(value);
        }
        _log.Write(_line.ToString());
    }

    private void AppendValue(string value)
    {
        if (!NeedsQuotes(value))
        {
            _line.Append(value);
            return;
        }
        _line.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': _line.Append("\\\""); break;
                case '\\': _line.Append("\\\\"); break;
                case '\n': _line.Append("\\n"); break;
                case '\r': _line.Append("\\r"); break;
                case '\t': _line.Append("\\t"); break;
                default: _line.Append(c); break;
            }
        }
        _line.Append('"');
    }

    private static bool NeedsQuotes(string value)
    {
        if (value.Length == 0)
        {
            return true;
        }
        foreach (char c in value)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '=' || c == '"')
            {
                return true;
            }
        }
        return false;
    }
}
