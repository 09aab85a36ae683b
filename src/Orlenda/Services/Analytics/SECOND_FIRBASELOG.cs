namespace Orlenda.Services.Analytics;

/// <summary>Analytics parameter names; a member's name is the parameter's name in the reports.</summary>
public enum SECOND_FIRBASELOG
{
    Visit_Count = 3,
    Dia_DressIndex = 4,
    DressChoice_DressIndex = 5,
}
