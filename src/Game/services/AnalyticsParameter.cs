/// <summary>One named parameter of an analytics event: a string or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        StringValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        NumberValue = value;
        IsNumber = true;
    }

    public string Name { get; }

    public string? StringValue { get; }

    public double NumberValue { get; }

    public bool IsNumber { get; }
}
