namespace RunwayDuo.Game.Shop;

/// <summary>What the record keeping of a collection needs of one record: the ID its stored keys grow from, and its status as a stored number.</summary>
internal interface ICollectionRecord
{
    string ID { get; }

    int StoredStatus { get; set; }
}
