/*
 * Holds what TestPool made for one spawn: the request's data, the views with their call logs, and
 * the view ids captured before the object went live.
 */
using Breachline.Net.Client;

namespace Breachline.Net.Tests.Support;

public sealed class TestObject
{
    public TestObject(string template, int owner, object?[] data)
    {
        Template = template;
        Owner = owner;
        Data = data;
    }

    public string Template { get; }

    public int Owner { get; }

    public object?[] Data { get; }

    public List<NetView> Views { get; } = new();

    public List<CallLog> Calls { get; } = new();

    public int[] IdsAtWake { get; set; } = Array.Empty<int>();
}
