namespace Orlenda.Services.Analytics;

/// <summary>Analytics event names; a member's name is the event's name in the reports.</summary>
public enum FIRST_FIRBASELOG
{
    Visit_Event = 2,
    Dia_Event = 3,
    DressChoice_Event = 4,
}
