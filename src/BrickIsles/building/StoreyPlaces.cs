/// <summary>A storey's places not made yet: its kind's plan, and how its template makes their objects, all in plan order.</summary>
public sealed record StoreyPlaces(StoreyPlan Plan, Func<BrickPlace[]> Make);
