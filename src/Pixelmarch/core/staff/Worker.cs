namespace Pixelmarch.Core;

/// <summary>A hired worker.</summary>
public class Worker
{
    [Saved] public double Salary;
}
