-- wrk script: "SelectAll" of ranks 0 to 99, as the load run sends it.
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
wrk.body = "classe=Ranking&metodo=SelectAll&table=Quillmoor&playerId=0&playerName=&playerScore=0&playerTimer=0&minSel=0&maxSel=99"
