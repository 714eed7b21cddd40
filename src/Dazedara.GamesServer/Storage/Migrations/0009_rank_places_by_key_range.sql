-- A place reads each level's keys as a range of the primary key; the table of sibling offsets it was joined to is not read.
DROP TABLE rank_siblings;
