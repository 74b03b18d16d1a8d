namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class AdsLogModel : BaseModel
{
    public string? ad_session_id { get; set; }
    public string? ad_type { get; set; }
    public string? ad_source { get; set; }
    public string? ad_instance_name { get; set; }
    public string? ad_instance_id { get; set; }
    public string? ad_where { get; set; }
    public string? ad_status { get; set; }
    public int eCPM { get; set; }
    public string? createdDate { get; set; }
    public string? code { get; set; }
    public string? createdAccountDate { get; set; }
    public string? dateISO { get; set; }
}
